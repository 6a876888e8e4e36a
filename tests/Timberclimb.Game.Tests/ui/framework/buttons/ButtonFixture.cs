using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Ui.Framework.Buttons;

/// <summary>
/// A world with the controls, a HUD canvas at 2 screen pixels per canvas unit on the 1280 x 720 screen, and the
/// mouse scripted. Buttons are made on the canvas, in its middle, 100 by 50 units, with a click counter bound to
/// their pointer-up entries; a test presses and releases the scripted mouse and the pointer events carry it to them.
/// </summary>
internal sealed class ButtonFixture : IDisposable
{
    public const float FRAME = 0.01f;
    public const float SCALE_FACTOR = 2f;
    public static readonly Vector2 SIZE = new(100f, 50f);
    public static readonly Vector2 SCREEN_MIDDLE = new(640f, 360f);

    private readonly List<string> exceptions = [];

    public ButtonFixture()
    {
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");
        Input = new ScriptedInputBackend();
        World.Services.Input.Backend = Input;
        Controls = new SceneObject("Controls").AddComponent<Controls>();

        Canvas = new SceneObject("HUD").AddComponent<Canvas>();
        Canvas.ScaleWithScreen = false;
        Canvas.ScaleFactor = SCALE_FACTOR;
        // Takes presses, so the pointer events lay the canvas out each frame and its buttons' positions are pixels.
        Canvas.SceneObject.AddComponent<GraphicRaycaster>();
        Canvas.SceneObject.AddComponent(new UIMgr { mainCanvas = Canvas });

        // Past the first 200 ms of the game, which a button takes as too soon after its (never made) last click.
        Host.StepFrames(100);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputBackend Input { get; }

    public Controls Controls { get; }

    public Canvas Canvas { get; }

    public int Clicks { get; private set; }

    public PointerEventData Pointer { get; } = new();

    public (ButtonBase Button, ButtonBaseEventTrigger Trigger, Image Image) MakeButtonBase()
    {
        SceneObject root = Rect("ButtonBase");
        Image image = root.AddComponent<Image>();
        ButtonBaseEventTrigger trigger = root.AddComponent<ButtonBaseEventTrigger>();
        trigger.Add(EventTriggerType.PointerUp, _ => Clicks++);
        var button = new ButtonBase { gobToScale = root, imageToGrey = image };
        root.AddComponent(button);
        Host.StepFrame();
        return (button, trigger, image);
    }

    public (TarnelButton Button, TarnelButtonEventTrigger Trigger) MakeTarnelButton()
    {
        SceneObject root = Rect("TarnelButton");
        root.AddComponent<Image>();
        TarnelButtonEventTrigger trigger = root.AddComponent<TarnelButtonEventTrigger>();
        trigger.Add(EventTriggerType.PointerUp, _ => Clicks++);
        var button = new TarnelButton();
        root.AddComponent(button);
        Host.StepFrame();
        return (button, trigger);
    }

    /// <summary>The mouse goes down at <paramref name="pixels"/>; the pointer events bring the press to whatever lies there.</summary>
    public void Press(Vector2 pixels)
    {
        Input.MoveMouse(pixels).PressMouse();
        Host.StepFrame();
    }

    /// <summary>The mouse comes up; the pointer events bring the release to the object that took the press.</summary>
    public void Release()
    {
        Input.ReleaseMouse();
        Host.StepFrame();
    }

    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / FRAME));

    public void Dispose()
    {
        World.Dispose();
        Assert.Empty(exceptions);
    }

    private SceneObject Rect(string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(Canvas.Transform, keepWorldPose: false);
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = SIZE;
        return root;
    }
}
