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
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// The main scene with its shipped content on the store on disk in <see cref="StoreFolder"/>, loaded past the
/// tutorial with the menu up and taking presses (or on a fresh store, in the tutorial's race the moment it starts,
/// its loading cover still fading); its sound is recorded. A test presses the real buttons where the
/// last frame laid them out, with the mouse on a desktop platform and a finger on a phone, and can start the game
/// again on the same store, as a player quitting and coming back.
/// </summary>
internal sealed class DialogsWorld : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;
    private const int LOAD_FRAMES = 5 * FRAMES_PER_SECOND;

    private readonly bool ownsFolder;
    private bool closed;

    /// <param name="storeFolder">The store of an earlier run to start on; a fresh one in a new folder when null.</param>
    /// <param name="platform">The platform to play on; this machine's desktop when null.</param>
    /// <param name="stored">Writes values into the store before the main scene loads.</param>
    /// <param name="tutorial">A first launch: the tutorial's race, which starts as its level is shown.</param>
    public DialogsWorld(string? storeFolder = null, RuntimePlatform? platform = null, Action? stored = null, bool tutorial = false, (int Width, int Height)? window = null)
    {
        ownsFolder = storeFolder == null;
        StoreFolder = storeFolder ?? Directory.CreateTempSubdirectory("timberclimb-dialogs-").FullName;
        World = new World(new WorldOptions { Store = SqliteKeyValueStore.Open(StoreFolder), OwnsStore = true });
        Host = new HeadlessHost(World, 1f / FRAMES_PER_SECOND);
        World.Log.Written += (level, line) => (level == LogLevel.Error ? Errors : level == LogLevel.Warning ? Warnings : Infos).Add(line);
        World.ExceptionReported += (e, context) => Exceptions.Add(context + ": " + e);
        World.Services.Input.Backend = Input;
        World.Services.Audio.Backend = Sound;
        if (platform is RuntimePlatform chosen)
        {
            World.Services.Application.Platform = chosen;
        }

        if (window is (int width, int height))
        {
            World.Services.Application.Screen.SetWindowSize(width, height);
        }

        GameContent.Install(World);
        if (!tutorial)
        {
            Storage.TutorialCompleted.Value = true;
            Storage.LevelTotal.Value = 3;
        }

        stored?.Invoke();
        World.Scenes.LoadScene(SceneNames.MAIN);
        if (tutorial)
        {
            Assert.True(Host.StepUntil(() => GMgr.Instance is { GameRunning: true }, LOAD_FRAMES), "the tutorial never started");
            return;
        }

        Assert.True(Host.StepUntil(() => GMgr.Instance?.CurrentLevel != null && UIMgr.Instance?.menuPanel?.ActiveSelf == true, LOAD_FRAMES),
            "the first level never loaded");
        // The loading cover fades away and lets presses through.
        Assert.True(Host.StepUntil(() => GMgr.Instance!.loading is { } cover && !cover.SceneObject.ActiveInHierarchy, LOAD_FRAMES));
        Host.StepFrame();
    }

    public string StoreFolder { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInputBackend Input { get; } = new();

    public RecordingAudioBackend Sound { get; } = new();

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Infos { get; } = [];

    public List<string> Exceptions { get; } = [];

    public bool OnPhone => World.Services.Application.Platform.IsMobile();

    /// <summary>The text of the message that rises over the screen, while one shows.</summary>
    public string? ScreenMessage => ScreenTextAnimation.Instance is { SceneObject.ActiveSelf: true, messageText: { } text } ? text.Text : null;

    /// <summary>Quits this run and starts the game again on the same store; the store's folder stays this run's to remove.</summary>
    public DialogsWorld Restart()
    {
        RuntimePlatform platform = World.Services.Application.Platform;
        CloseWorld();
        return new DialogsWorld(StoreFolder, platform);
    }

    /// <summary>The HUD's gear, pressed: the settings dialog, once it takes presses.</summary>
    public SettingsDialog OpenSettings()
    {
        Click(UIMgr.Instance!.settingsButton!.Transform.Find("SettingsButton")!.SceneObject);
        return UntilInteractive(World.FindFirst<SettingsDialog>() ?? throw new InvalidOperationException("The gear opened no settings dialog."));
    }

    /// <summary>Runs frames until the dialog is on screen, its in-animation and its parts' pop-in over.</summary>
    public T UntilInteractive<T>(T dialog)
        where T : BaseDialog
    {
        Assert.True(Host.StepUntil(() => dialog.backButtonHideAvailable, FRAMES_PER_SECOND), $"{typeof(T).Name} never took presses");
        RunSeconds(1.2f);
        return dialog;
    }

    /// <summary>The button or other element named <paramref name="name"/> under <paramref name="dialog"/>.</summary>
    public static SceneObject Part(BaseDialog dialog, string name) => Find(dialog.Transform, name) ?? throw new InvalidOperationException($"{dialog.Name} has no \"{name}\".");

    /// <summary>Where the last frame laid the element out: the middle of its rectangle, in window pixels.</summary>
    public static Vector2 CenterOf(SceneObject element)
    {
        Assert.True(UIGeometry.TryGetScreenRect(element.Transform, out Vector2 center, out _), $"{element.Name} is on no screen canvas");
        return center;
    }

    /// <summary>A press and a release on the element's middle, a frame apart, as a player's mouse or finger makes them.</summary>
    public void Click(SceneObject element) => Hold(element, 0f);

    /// <summary>A press on the element's middle held for <paramref name="seconds"/> of real time, then let go.</summary>
    public void Hold(SceneObject element, float seconds)
    {
        Vector2 at = CenterOf(element);
        Down(at);
        RunSeconds(seconds);
        Up();
    }

    /// <summary>Presses at a fraction of the slider's width, drags to another and lets go there.</summary>
    public void Drag(Slider slider, float from, float to)
    {
        Down(SliderPoint(slider, from));
        Move(SliderPoint(slider, (from + to) * 0.5f));
        Move(SliderPoint(slider, to));
        Up();
    }

    public void RunSeconds(float seconds) => Host.StepFrames((int)MathF.Round(seconds * FRAMES_PER_SECOND));

    public void Dispose()
    {
        try
        {
            Assert.Empty(Exceptions);
        }
        finally
        {
            CloseWorld();
            if (ownsFolder)
            {
                Directory.Delete(StoreFolder, recursive: true);
            }
        }
    }

    private static SceneObject? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private static Vector2 SliderPoint(Slider slider, float fraction)
    {
        Assert.True(UIGeometry.TryGetScreenRect(slider.Transform, out Vector2 center, out Vector2 size));
        return new Vector2(center.X - (size.X * 0.5f) + (size.X * fraction), center.Y);
    }

    private void Down(Vector2 at)
    {
        if (OnPhone)
        {
            Input.BeginTouch(0, at);
        }
        else
        {
            Input.MoveMouse(at);
            Host.StepFrame();
            Input.PressMouse();
        }

        Host.StepFrame();
    }

    private void Move(Vector2 to)
    {
        if (OnPhone)
        {
            Input.MoveTouch(0, to);
        }
        else
        {
            Input.MoveMouse(to);
        }

        Host.StepFrame();
    }

    private void Up()
    {
        if (OnPhone)
        {
            Input.EndTouch(0);
        }
        else
        {
            Input.ReleaseMouse();
        }

        Host.StepFrame();
        Host.StepFrame();
    }

    private void CloseWorld()
    {
        if (!closed)
        {
            closed = true;
            World.Dispose();
        }
    }
}
