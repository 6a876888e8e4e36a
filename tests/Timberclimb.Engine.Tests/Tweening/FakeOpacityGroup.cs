using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>Stands in for the UI's opacity group.</summary>
internal sealed class FakeOpacityGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
