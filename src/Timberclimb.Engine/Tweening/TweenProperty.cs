namespace Timberclimb.Engine.Tweening;

/// <summary>Which value a value tween drives; one pooled tween class serves them all.</summary>
internal enum TweenProperty
{
    Position = 0,
    PositionY = 1,
    LocalPosition = 2,
    LocalPositionX = 3,
    LocalPositionY = 4,
    Scale = 5,
    ScaleX = 6,
    ScaleY = 7,
    Rotation = 8,
    LocalRotation = 9,
    ShakeRotation = 10,
    MaterialColor = 11,
    Alpha = 12,
    Color = 13,
    ColorAlpha = 14,
    Float = 15,
    FloatFrom = 16,
}
