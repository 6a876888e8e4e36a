namespace Timberclimb.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration. The default of new tweens is <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear = 0,
    InSine = 1,
    OutSine = 2,
    InOutSine = 3,
    InQuad = 4,
    OutQuad = 5,
    InOutQuad = 6,
    InCubic = 7,
    OutCubic = 8,
    InOutCubic = 9,
    InExpo = 10,
    OutExpo = 11,
    InOutExpo = 12,
    InBack = 13,
    OutBack = 14,
    InOutBack = 15,
}
