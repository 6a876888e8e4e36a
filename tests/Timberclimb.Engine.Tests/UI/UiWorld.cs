using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

/// <summary>
/// A fresh world with scripted input and a screen canvas made for the default 1280 x 720 window, so one canvas unit
/// is one pixel and the canvas's middle is pixel (640, 360).
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float FRAME = 0.01f;

    private readonly List<string> exceptions = [];

    public UiWorld()
    {
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");
        World.Services.Input.Backend = Input;
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputBackend Input { get; } = new();

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int order)
    {
        var root = new SceneObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = order;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An image of <paramref name="size"/> whose middle is <paramref name="center"/> canvas units from its parent's middle.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return o.AddComponent<Image>();
    }

    /// <summary>Canvas point to the window pixel over it (y down).</summary>
    public static Vector2 Pixel(Vector2 canvasPoint) => new(640f + canvasPoint.X, 360f - canvasPoint.Y);

    public void Click(Vector2 pixel)
    {
        Input.MoveMouse(pixel);
        Host.StepFrame();
        Input.PressMouse();
        Host.StepFrame();
        Input.ReleaseMouse();
        Host.StepFrame();
    }

    /// <summary>A test that provokes a reported exception on purpose clears it, so that only unexpected ones fail.</summary>
    public void ForgetExpectedExceptions() => exceptions.Clear();

    public void Dispose()
    {
        World.Dispose();
        Assert.Empty(exceptions);
    }
}
