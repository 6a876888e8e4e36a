using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// Maps a tween's linear progress t in [0, 1] to its eased progress. Every ease starts at exactly 0 and ends at
/// exactly 1, so a finished tween sits on its end value; the back eases overshoot in between.
/// </summary>
public static class Eases
{
    /// <summary>How far the back eases swing past their ends (about 10 %).</summary>
    public const float BACK_OVERSHOOT = 1.70158f;

    private const float HALF_PI = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HALF_PI);
            case Ease.OutSine: return MathF.Sin(t * HALF_PI);
            case Ease.InOutSine: return 0.5f - (0.5f * MathF.Cos(MathF.PI * t));
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (Square((2f * t) - 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + (Cube((2f * t) - 2f) / 2f);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InBack: return (t * t * t * (BACK_OVERSHOOT + 1f)) - (t * t * BACK_OVERSHOOT);
            case Ease.OutBack:
                float u = t - 1f;
                return 1f + (u * u * u * (BACK_OVERSHOOT + 1f)) + (u * u * BACK_OVERSHOOT);
            case Ease.InOutBack: return InOutBack(t);
            default: return t;
        }
    }

    /// <summary>A curve as an ease: its value at t is the eased progress, so it may wander outside [0, 1] and need not end at 1.</summary>
    public static float Evaluate(AnimationCurve curve, float t) => curve.Evaluate(t);

    private static float InOutBack(float t)
    {
        // The overshoot is scaled so that each half swings as far as a whole in- or out-back.
        const float s = BACK_OVERSHOOT * 1.525f;
        if (t < 0.5f)
        {
            float a = 2f * t;
            return a * a * (((s + 1f) * a) - s) / 2f;
        }

        float b = (2f * t) - 2f;
        return ((b * b * (((s + 1f) * b) + s)) + 2f) / 2f;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
