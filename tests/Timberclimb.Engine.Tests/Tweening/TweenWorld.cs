using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>A fresh world stepped at 0.05 s a frame, with one object to animate.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float FRAME = 0.05f;

    public TweenWorld(ulong seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World, FRAME);
        Object = new SceneObject("target");
        World.ExceptionReported += (e, context) => Exceptions.Add(context);
        World.Log.Written += (level, message) => LogLines.Add(message);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    /// <summary>Contexts of the exceptions the world caught.</summary>
    public List<string> Exceptions { get; } = [];

    public List<string> LogLines { get; } = [];

    /// <summary>Steps as many frames as <paramref name="seconds"/> hold (a whole number of frames).</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / FRAME));

    public void Dispose() => World.Dispose();
}
