using System.Numerics;
using Timberclimb.Content;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Services.Startup;

/// <summary>
/// One launch of the game, headless, from its first scene: the shipped scenes and content on a store the test
/// keeps, a window of a chosen size, a recording browser, the keys and the mouse scripted as a player's.
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;

    /// <summary>Far more than any start-up takes: the resolution, both loads, the pauses and a level load after them.</summary>
    public const float START_UP_LIMIT = 20f;

    private readonly List<(string Scene, string Text)> progress = [];

    public StartupWorld(IKeyValueStore store, int width = 1280, int height = 720, RuntimePlatform? platform = null, bool ownsStore = false)
    {
        World = new World(new WorldOptions { Seed = 11, Store = store, OwnsStore = ownsStore });
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) => (level == LogLevel.Info ? Lines : Problems).Add(line);
        World.ExceptionReported += (e, context) => Exceptions.Add(context + ": " + e);
        ApplicationServices application = World.Services.Application;
        application.Screen.SetWindowSize(width, height);
        application.UrlHandler = (url, _) =>
        {
            Opened.Add(url);
            return true;
        };
        if (platform is RuntimePlatform chosen)
        {
            application.Platform = chosen;
        }

        Input = new ScriptedInputBackend();
        World.Services.Input.Backend = Input;
        GameContent.Install(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputBackend Input { get; }

    /// <summary>The log's info lines, and apart from them its warnings and errors.</summary>
    public List<string> Lines { get; } = [];

    public List<string> Problems { get; } = [];

    public List<string> Exceptions { get; } = [];

    /// <summary>The addresses handed to the browser.</summary>
    public List<string> Opened { get; } = [];

    public ScreenMetrics Screen => World.Services.Application.Screen;

    public string SceneName => World.Scenes.ActiveScene.Name;

    public bool InMainScene => SceneName == SceneNames.MAIN;

    /// <summary>The loading canvas's texts as they changed, each with the scene it showed in.</summary>
    public IReadOnlyList<(string Scene, string Text)> Progress => progress;

    /// <summary>Starts the game as the window does: from the first scene.</summary>
    public void Launch()
    {
        World.Scenes.LoadScene(GameContent.FIRST_SCENE);
        WatchProgress();
    }

    /// <summary>Frames until <paramref name="condition"/> holds, watching the loading canvas; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = START_UP_LIMIT)
    {
        for (int frame = 0; frame < seconds * FRAMES_PER_SECOND; frame++)
        {
            if (condition())
            {
                return true;
            }

            Host.StepFrame();
            WatchProgress();
        }

        return condition();
    }

    public void Run(float seconds) => RunUntil(() => false, seconds);

    /// <summary>Launches and waits for the notice; fails when it never comes.</summary>
    public AlertModal LaunchToNotice()
    {
        Launch();
        Assert.True(RunUntil(() => AlertModal.Current != null), "No notice came. Log:\n" + string.Join("\n", Lines));
        return AlertModal.Current!;
    }

    /// <summary>A click as a mouse makes it: onto the button's middle where the last frame laid it out, down, and up.</summary>
    public void Click(SceneObject button)
    {
        Assert.True(UIGeometry.TryGetScreenRect(button.Transform, out Vector2 center, out _), button.Name + " is not on the screen");
        Input.MoveMouse(center);
        Step(2);
        Input.PressMouse();
        Step(6);
        Input.ReleaseMouse();
        Step(2);
    }

    /// <summary>Each chord held for a few frames and let go; chords apart by commas.</summary>
    public void Press(string chords)
    {
        foreach (string chord in chords.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Key key = Enum.Parse<Key>(chord);
            Input.Press(key);
            Step(4);
            Input.Release(key);
            Step(8);
        }
    }

    public void Dispose() => World.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrame();
            WatchProgress();
        }
    }

    private void WatchProgress()
    {
        string? text = LoadingCanvas.Instance is { IsDestroyed: false } canvas ? canvas.text?.Text : null;
        if (text != null && (progress.Count == 0 || progress[^1].Text != text))
        {
            progress.Add((SceneName, text));
        }
    }
}
