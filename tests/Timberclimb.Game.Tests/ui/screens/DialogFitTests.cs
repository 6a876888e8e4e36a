using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// The dialogs' windows are wider than a phone held upright and taller than a short wide window allows: at every
/// shape they are made smaller, whole, so every button (the close button above all, the only way out of the
/// settings) lies inside the screen and answers the pointer where it is drawn.
/// </summary>
public sealed class DialogFitTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string dialog in new[] { "settings", "rate us", "pause" })
        {
            foreach ((int width, int height) in new[] { (720, 1280), (1080, 2400), (800, 600), (1280, 720), (2520, 1080) })
            {
                data.Add(dialog, width, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_button_of_a_dialog_is_inside_the_window_and_the_dialog_closes_from_its_close_button(string which, int width, int height)
    {
        using var w = new DialogsWorld(window: (width, height));
        BaseDialog dialog = Open(w, which);

        var buttons = new List<TarnelButton>();
        dialog.SceneObject.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        foreach (TarnelButton button in buttons)
        {
            Assert.True(UIGeometry.TryGetScreenRect(button.Transform, out Vector2 center, out Vector2 size), button.Name);
            Assert.True(center.X - (size.X * 0.5f) >= 0f && center.X + (size.X * 0.5f) <= width, $"{button.Name} runs off the sides: {center} {size}");
            Assert.True(center.Y - (size.Y * 0.5f) >= 0f && center.Y + (size.Y * 0.5f) <= height, $"{button.Name} runs off the top or bottom: {center} {size}");
        }

        if (which == "settings" && height > width)
        {
            // Upright, the settings stand tall at full size rather than shrink: their captions stay readable.
            Assert.Equal(1f, DialogsWorld.Part(dialog, "Window").GetComponent<RectTransform>()!.FitScale);
        }

        SceneObject close = DialogsWorld.Part(dialog, which == "pause" ? "ResumeButton" : "CloseButton");
        w.Click(close);
        w.RunSeconds(0.5f);
        Assert.True(dialog.IsDestroyed, which + " did not close");
    }

    private static BaseDialog Open(DialogsWorld w, string which)
    {
        switch (which)
        {
            case "settings":
                return w.OpenSettings();
            case "rate us":
                return w.UntilInteractive(DialogMgr.Show<RateUsDialog>()!);
            default:
                // The pause screen comes over a race under way.
                w.Click(UIMgr.Instance!.playButton!);
                Assert.True(w.Host.StepUntil(() => GMgr.Instance!.GameRunning, 600), "the race never started");
                w.World.SetApplicationPaused(true);
                return w.UntilInteractive(PauseMgr.Instance!.Dialog!);
        }
    }
}
