namespace Timberclimb.Engine.Tweening;

/// <summary>Something with an opacity that tweens can fade, such as an opacity group of the UI.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
