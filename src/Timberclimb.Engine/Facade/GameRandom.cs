using System.Numerics;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Mathematics;

/// <summary>The current world's random source, for game code.</summary>
public static class GameRandom
{
    private static RandomSource Source => World.Current.Random;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();

    public static Vector3 OnUnitSphere => Source.OnUnitSphere();

    public static Quaternion Rotation => Source.Rotation();
}
