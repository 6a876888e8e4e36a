using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>Stands in for a UI text.</summary>
internal sealed class FakeText : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
