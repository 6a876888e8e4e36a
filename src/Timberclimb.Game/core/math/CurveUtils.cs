using System.Collections;
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Tarnel.Utils;

/// <summary>Curved flights, such as wood flying onto or off a character's stack.</summary>
public static class CurveUtils
{
    /// <summary>
    /// A timed routine that flies <paramref name="transform"/> from where it is when the routine first runs to
    /// <paramref name="targetPos"/>, bending through <paramref name="cPoint"/> (a quadratic Bezier curve), paced by
    /// <paramref name="curve"/> over <paramref name="duration"/> seconds of game time. The flight ends exactly on the
    /// target whatever the curve's value at 1. <paramref name="worldSpace"/> false moves the position relative to the
    /// parent instead. Things that fly often keep their <see cref="CurveFlight"/>s and set them up again instead.
    /// </summary>
    public static IEnumerator Curve(Transform transform, Vector3 cPoint, Vector3 targetPos, float duration, AnimationCurve curve, bool worldSpace) =>
        new CurveFlight().Set(transform, cPoint, targetPos, duration, curve, worldSpace);
}
