using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Tweening;

/// <summary>Something with a colour that tweens can change, such as a UI text or image.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
