using Timberclimb.Content;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;

namespace Timberclimb.Game.Tests.Content;

/// <summary>A fresh headless world with the content installed, and what its log and frame loop reported.</summary>
internal sealed class ContentWorld : IDisposable
{
    public ContentWorld(IEnumerable<LevelFile>? levelFiles = null)
    {
        World = new World();
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) => (level == LogLevel.Error ? Errors : level == LogLevel.Warning ? Warnings : Infos).Add(line);
        World.ExceptionReported += (e, context) => Exceptions.Add(context + ": " + e);
        Content = levelFiles == null ? GameContent.Install(World) : GameContent.Install(World, levelFiles);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Infos { get; } = [];

    public List<string> Exceptions { get; } = [];

    /// <summary>Makes the constants findable without a scene, for tests that instantiate templates on their own.</summary>
    public void LoadConstants() => World.Assets.Register(Content.Constants);

    public void Dispose() => World.Dispose();
}
