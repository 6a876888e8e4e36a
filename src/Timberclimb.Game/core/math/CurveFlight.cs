using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;

namespace Tarnel.Utils;

/// <summary>
/// A curved flight as a timed routine: moves a transform from where it is when the flight first runs to a
/// target, bending through a control point (a quadratic Bezier curve), paced by an animation curve over a number
/// of seconds of game time, one step a frame. It ends exactly on the target whatever the curve's value at 1. A
/// flight that is over can be set up again for the next one.
/// </summary>
public sealed class CurveFlight : ReusableRoutine
{
    private Transform transform = null!;
    private Vector3 cPoint;
    private Vector3 targetPos;
    private float duration;
    private AnimationCurve curve = null!;
    private bool worldSpace;
    private bool started;
    private float elapsed;
    private Vector3 startPos;

    /// <summary>Sets the flight up; <paramref name="worldSpace"/> false moves the position relative to the parent instead.</summary>
    public CurveFlight Set(Transform transform, Vector3 cPoint, Vector3 targetPos, float duration, AnimationCurve curve, bool worldSpace)
    {
        Claim();
        this.transform = transform;
        this.cPoint = cPoint;
        this.targetPos = targetPos;
        this.duration = duration;
        this.curve = curve;
        this.worldSpace = worldSpace;
        started = false;
        elapsed = 0f;
        return this;
    }

    public override bool MoveNext()
    {
        if (!started)
        {
            started = true;
            startPos = worldSpace ? transform.Position : transform.LocalPosition;
        }

        if (elapsed < duration)
        {
            elapsed = MathF.Min(elapsed + Clock.DeltaTime, duration);
            float t = curve.Evaluate(elapsed / duration);
            float u = 1f - t;
            Place((u * u * startPos) + (2f * u * t * cPoint) + (t * t * targetPos));
            return true;
        }

        Place(targetPos);
        return false;
    }

    private void Place(Vector3 position)
    {
        if (worldSpace)
        {
            transform.Position = position;
        }
        else
        {
            transform.LocalPosition = position;
        }
    }
}
