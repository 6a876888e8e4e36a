using System.Numerics;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Services.HouseAds;
using Timberclimb.Game.Tests.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Services;

/// <summary>
/// The shipped main scene run as the given platform, past the tutorial, its first level loaded: the scene's own ad
/// manager driving the house ads, which load in real time and call back from their own thread. Every log line is
/// kept with the thread it was written on.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;

    private readonly ContentWorld content = new();

    /// <param name="prepare">Runs before the scene loads: the store as the player left it, the network.</param>
    public AdWorld(RuntimePlatform platform, Action? prepare = null)
    {
        MainThread = Environment.CurrentManagedThreadId;
        World.Log.Written += (_, line) =>
        {
            lock (Lines)
            {
                Lines.Add((Environment.CurrentManagedThreadId, line));
            }
        };
        World.Services.Application.Platform = platform;
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = 3;
        prepare?.Invoke();
        World.Scenes.LoadScene(SceneNames.MAIN);
        GMgr.OnAfterLevelLoaded += () => LevelLoads++;
        Assert.True(Host.StepUntil(() => LevelLoads == 1, 5 * FRAMES_PER_SECOND), "the first level never loaded");
    }

    public World World => content.World;

    public HeadlessHost Host => content.Host;

    public int MainThread { get; }

    public List<(int Thread, string Text)> Lines { get; } = [];

    public int LevelLoads { get; private set; }

    public AdManager Ads => AdManager.Instance!;

    public HouseAdMediation HouseAds => HouseAdMediation.Instance!;

    public GMgr Match => GMgr.Instance!;

    public List<string> Errors => content.Errors;

    /// <summary>How many lines say exactly <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        lock (Lines)
        {
            return Lines.Count(l => l.Text == text);
        }
    }

    public bool Logged(string text) => Count(text) > 0;

    public bool RunUntil(Func<bool> done, float realSeconds) => Host.StepUntil(done, (int)(realSeconds * FRAMES_PER_SECOND));

    /// <summary>Runs frames with the screen pilot looking before each, as the window and simulate run them.</summary>
    public bool PilotUntil(ScreenPilot pilot, Func<bool> done, float realSeconds) =>
        PilotedFrames.StepUntil(Host, pilot, done, (int)(realSeconds * FRAMES_PER_SECOND));

    /// <summary>A press and release where the last frame laid the element out, through the input state and the pointer events.</summary>
    public void Press(Engine.Scene.SceneObject element)
    {
        Assert.True(UIGeometry.TryGetScreenRect(element.Transform, out Vector2 center, out _), $"{element.Name} is not on the screen");
        World.Services.Input.Pointer.Click(center);
        Host.StepFrames(6);
    }

    public void Dispose()
    {
        try
        {
            Assert.Empty(content.Exceptions);
            Assert.Empty(content.Errors);
        }
        finally
        {
            content.Dispose();
        }
    }
}
