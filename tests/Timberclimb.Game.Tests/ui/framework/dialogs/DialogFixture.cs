using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

/// <summary>
/// A fresh world with a dialog canvas (2 screen pixels per canvas unit, so the 1280 x 720 screen is 640 x 360 on
/// it), a dimming background, the dialog manager, and one template "Dialogs/ProbeDialog" set up by the test.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    public const float FRAME = 0.01f;
    public const float CANVAS_WIDTH = 640f;
    public const float CANVAS_HEIGHT = 360f;

    private readonly List<string> exceptions = [];

    public DialogFixture(Action<ProbeDialog>? configure = null)
    {
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        World.Log.Written += (level, line) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(line);
            }
        };
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");
        World.Templates.Register("Dialogs/ProbeDialog", () =>
        {
            var root = new SceneObject("ProbeDialog");
            root.AddComponent<OpacityGroup>();
            var dialog = new ProbeDialog();
            configure?.Invoke(dialog);
            root.AddComponent(dialog);
            return root;
        });

        Canvas = new SceneObject("DialogCanvas").AddComponent<Canvas>();
        Canvas.ScaleWithScreen = false;
        Canvas.ScaleFactor = 2f;
        var backgroundObject = new SceneObject("DialogBackground");
        BackgroundImage = backgroundObject.AddComponent<Image>();
        BackgroundImage.Color = Color.Clear;
        BackgroundImage.RaycastTarget = false;
        Background = new DialogBackground { background = BackgroundImage };
        backgroundObject.AddComponent(Background);
        Manager = new DialogMgr { currentCanvas = Canvas, dialogBackground = Background };
        new SceneObject("DialogMgr").AddComponent(Manager);

        Input = new ScriptedInputBackend();
        World.Services.Input.Backend = Input;

        // Dialogs are shown during frames: start inside a running game.
        Host.StepFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public Image BackgroundImage { get; }

    public DialogBackground Background { get; }

    public DialogMgr Manager { get; }

    public ScriptedInputBackend Input { get; }

    public List<string> Errors { get; } = [];

    public float BackgroundAlpha => BackgroundImage.Color.A;

    public ProbeDialog Show() => DialogMgr.Show<ProbeDialog>() ?? throw new InvalidOperationException("The probe dialog was not created.");

    /// <summary>Runs whole frames worth <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / FRAME));

    /// <summary>Runs frames until the dialog is gone; false if it never goes.</summary>
    public bool RunUntilGone(BaseDialog dialog) => Host.StepUntil(() => dialog.SceneObject.IsDestroyed, 500);

    public void Dispose()
    {
        World.Dispose();
        Assert.Empty(exceptions);
    }
}
