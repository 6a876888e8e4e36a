using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Animation;

/// <summary>Notes each animation event with the frame it arrived in.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<(string Name, int Frame)> Heard { get; } = [];

    public void OnAnimationEvent(string name) => Heard.Add((name, SceneObject.World!.Clock.FrameCount));

    public int[] FramesOf(string name) => [.. Heard.Where(h => h.Name == name).Select(h => h.Frame)];
}
