/*
 * Sends mouse presses through the pointer event system to see whether the HUD button, the dimmed
 * background or the dialog's own button takes them. The constructor lays a HUD button under the
 * dialog layer and registers the probe template; each test then shows the probe and taps a pixel
 * of the window. Objects made by Clickable add their names to one shared list, which tells a test
 * what was hit.
 */
using System.Numerics;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

/// <summary>
/// The dialog layer as the content builds it, over a HUD button, pressed through the pointer event system: the
/// window is 1280 x 720 and the layouts are 1920 x 1080, so 1.5 canvas units make a pixel.
/// </summary>
public sealed class DialogPointerTests : IDisposable
{
    private const float FRAME = 0.01f;

    private static readonly Vector2 MIDDLE = new(640f, 360f);
    /// <summary>
    /// At 1.5 units a pixel this is 810 units left of the middle, far outside the panel, which
    /// reaches only 300 units to that side.
    /// </summary>
    private static readonly Vector2 CORNER = new(100f, 100f);

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputBackend input = new();
    private readonly List<string> clicks = [];
    /// <summary>
    /// BuildProbe copies this into the dialog when the template is built, so a test has to set it
    /// before it calls Show.
    /// </summary>
    private bool hidesOnBack;

    public DialogPointerTests()
    {
        host = new HeadlessHost(world, FRAME);
        world.Services.Input.Backend = input;
        world.Templates.Register("Dialogs/ProbeDialog", BuildProbe);

        // A HUD button filling the screen under the dialogs.
        var hud = new SceneObject("Hud");
        Canvas canvas = hud.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudFactory.REFERENCE_RESOLUTION;
        hud.AddComponent<GraphicRaycaster>();
        Clickable(hud, "HudButton", HudFactory.REFERENCE_RESOLUTION * 2f);
        HudFactory.BuildDialogLayer();
        host.StepFrame();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_dialogs_button_swallows_taps_during_the_in_animation_and_clicks_after_it()
    {
        DialogMgr.Show<ProbeDialog>();
        Tap(MIDDLE);
        Assert.Empty(clicks);

        // 30 frames are 0.3 s, which outlasts the probe's in-animation of 0.2 s; the first tap
        // fell within it.
        host.StepFrames(30);
        Tap(MIDDLE);
        Assert.Equal(["DialogButton"], clicks);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_beside_the_dialog_lands_on_the_dimmed_background_and_closes_only_a_dialog_that_allows_it(bool allows, bool closes)
    {
        hidesOnBack = allows;
        ProbeDialog dialog = DialogMgr.Show<ProbeDialog>()!;
        host.StepFrames(30);

        Tap(CORNER);
        host.StepFrames(30);

        Assert.Empty(clicks);
        Assert.Equal(closes, dialog.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Once_the_last_dialog_has_closed_taps_pass_through_to_the_HUD_again()
    {
        ProbeDialog dialog = DialogMgr.Show<ProbeDialog>()!;
        host.StepFrames(30);
        dialog.Hide(false);
        host.StepFrames(50);

        Tap(MIDDLE);

        Assert.Equal(["HudButton"], clicks);
    }

    private void Tap(Vector2 pixel)
    {
        // Moving, pressing and releasing get a frame each, so the pointer is already over its
        // target when the button goes down, and down and up are seen as separate states.
        input.MoveMouse(pixel);
        host.StepFrame();
        input.PressMouse();
        host.StepFrame();
        input.ReleaseMouse();
        host.StepFrame();
    }

    private SceneObject BuildProbe()
    {
        var root = new SceneObject("ProbeDialog");
        root.AddComponent<RectTransform>();
        root.AddComponent<OpacityGroup>();
        root.AddComponent(new ProbeDialog { hidesOnBack = hidesOnBack });
        Image panel = Clickable(root, "Panel", new Vector2(600f, 400f));
        // Clickable gives the panel a click entry too. Clearing it keeps the panel as a surface
        // with a trigger but stops "Panel" from entering the click list, which the tests compare
        // whole.
        panel.GetComponent<EventTrigger>()!.triggers.Clear();
        Clickable(panel.SceneObject, "DialogButton", new Vector2(300f, 120f));
        return root;
    }

    private Image Clickable(SceneObject parent, string name, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.AddComponent<RectTransform>().SizeDelta = size;
        Image image = o.AddComponent<Image>();
        o.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, _ => clicks.Add(name));
        return image;
    }
}
