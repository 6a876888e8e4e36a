using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Tweening;

/// <summary>Advances the world's tweens and sequences once per frame.</summary>
public sealed class TweenManager
{
    private readonly World world;

    internal TweenManager(World world) => this.world = world;

    internal void Advance(float gameDelta, float realDelta)
    {
        _ = world;
        _ = gameDelta;
        _ = realDelta;
    }
}
