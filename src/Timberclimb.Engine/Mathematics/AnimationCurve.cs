namespace Timberclimb.Engine.Mathematics;

/// <summary>
/// A curve through keys joined by cubic Hermite segments. Before the first key and after the last the curve
/// holds the end values, so callers that sample slightly outside [0, 1] get a sensible answer.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>A line between two points with matching slopes.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped curve from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        Keyframe last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        int i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        Keyframe a = keys[i - 1];
        Keyframe b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
