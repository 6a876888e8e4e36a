using System.Numerics;
using Timberclimb.Engine.Scene;
using static Timberclimb.Content.Scenes.DialogWidgets;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The pause screen as the dialog manager instantiates it from "Dialogs/PauseDialog": PAUSED on its ribbon, the
/// RESUME, SETTINGS and QUIT TO DESKTOP keys one under the other, and a word on the key that resumes as well.
/// </summary>
public static class PauseDialogTemplate
{
    public const string PATH = "Dialogs/PauseDialog";

    public static readonly Vector2 WINDOW_SIZE = new(1000f, 880f);

    private static readonly Vector2 KEY_SIZE = new(660f, 150f);

    public static SceneObject Build()
    {
        SceneObject root = Root("PauseDialog");
        var dialog = new PauseDialog();
        SceneObject window = Window(root, WINDOW_SIZE).SceneObject;
        Ribbon(window, WINDOW_SIZE.Y, "PAUSED", GREEN, 600f);
        dialog.resumeButton = Key(window, "ResumeButton", new Vector2(0f, 185f), KEY_SIZE, GREEN, "RESUME", 72f, dialog.ResumeClicked);
        dialog.settingsButton = Key(window, "SettingsButton", new Vector2(0f, 0f), KEY_SIZE, BLUE, "SETTINGS", 72f, dialog.SettingsClicked);
        dialog.quitButton = Key(window, "QuitButton", new Vector2(0f, -185f), KEY_SIZE, RED, "QUIT TO DESKTOP", 58f, dialog.QuitClicked);
        Label(UIRect.Centered(window, "Hint", new Vector2(0f, -330f), new Vector2(900f, 60f)), "Press Esc to resume", 42f, QUIET_INK);
        root.AddComponent(dialog);
        return root;
    }
}
