using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Navigation;

/// <summary>
/// A climb like the game's: square platforms of side 10 along +z, each 2 higher than the last, joined by ramps of
/// width 2 from the far edge of one to the near edge of the next.
/// </summary>
internal static class NavTestLevel
{
    public const float HALF_SIDE = 5f;
    public const float SPACING = 18f;
    public const float RISE = 2f;
    public const float RAMP_WIDTH = 2f;

    public static float TopOf(int platform) => platform * RISE;

    public static Vector3 Middle(int platform) => new(0f, TopOf(platform), platform * SPACING);

    /// <summary>Low edge of ramp i: the far edge of platform i, moved along z by the offset (positive leaves a gap).</summary>
    public static float RampStart(int ramp, float offset = 0f) => (ramp * SPACING) + HALF_SIDE + offset;

    public static float RampEnd(int ramp) => ((ramp + 1) * SPACING) - HALF_SIDE;

    /// <summary>Height of the ramp's surface at z, for a ramp laid with no offset and no drop.</summary>
    public static float RampHeight(int ramp, float z) =>
        TopOf(ramp) + (RISE * (z - RampStart(ramp)) / (RampEnd(ramp) - RampStart(ramp)));

    /// <summary>True for points over a ramp's run, off both platforms.</summary>
    public static bool OnRamp(Vector3 p)
    {
        float along = p.Z - (MathF.Floor(p.Z / SPACING) * SPACING);
        return along > HALF_SIDE + 0.05f && along < SPACING - HALF_SIDE - 0.05f;
    }

    /// <summary>Height of the level's surface under a point, for a level laid with no offsets.</summary>
    public static float SurfaceHeight(Vector3 p)
    {
        int below = (int)MathF.Floor(p.Z / SPACING);
        float along = p.Z - (below * SPACING);
        if (along <= HALF_SIDE)
        {
            return TopOf(below);
        }

        return along >= SPACING - HALF_SIDE ? TopOf(below + 1) : RampHeight(below, p.Z);
    }

    /// <summary>Builds the level's objects and a surface component; the caller builds the surface.</summary>
    public static NavigationSurface Create(
        NavBuildSettings? settings = null, int platforms = 4, float rampOffset = 0f, float rampDrop = 0f, SceneObject? root = null)
    {
        for (int i = 0; i < platforms; i++)
        {
            var platform = new SceneObject($"Platform{i}");
            platform.Transform.SetParent(root?.Transform, keepWorldPose: false);
            platform.Transform.LocalPosition = new Vector3(0f, TopOf(i) - 0.5f, i * SPACING);
            platform.AddComponent<NavWalkableSource>().Size = new Vector3(2f * HALF_SIDE, 1f, 2f * HALF_SIDE);
        }

        for (int i = 0; i + 1 < platforms; i++)
        {
            var ramp = new SceneObject($"Ramp{i}");
            ramp.Transform.SetParent(root?.Transform, keepWorldPose: false);
            NavWalkableSource source = ramp.AddComponent<NavWalkableSource>();
            source.Shape = NavWalkableShape.Ramp;
            source.LowEnd = new Vector3(0f, TopOf(i) - rampDrop, RampStart(i, rampOffset));
            source.HighEnd = new Vector3(0f, TopOf(i + 1), RampEnd(i));
            source.Width = RAMP_WIDTH;
        }

        NavigationSurface surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        if (settings != null)
        {
            surface.Settings = settings;
        }

        return surface;
    }

    /// <summary>An agent standing at the point (warped onto the surface).</summary>
    public static NavAgent Agent(Vector3 at, float speed = 6f, float acceleration = 40f, string name = "Agent")
    {
        NavAgent agent = new SceneObject(name).AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.ObstacleAvoidance = NavAvoidanceType.None;
        agent.Warp(at);
        return agent;
    }

    /// <summary>Near face of the barrier across ramp i.</summary>
    public static float BarrierFace(int ramp) => RampStart(ramp) - 0.2f;

    /// <summary>
    /// A barrier across the start of ramp i, like the one that keeps the player off an unfinished bridge: 0.2 deep,
    /// standing on the platform's edge.
    /// </summary>
    public static SceneObject Barrier(int ramp)
    {
        var barrier = new SceneObject($"Barrier{ramp}");
        barrier.Transform.Position = new Vector3(0f, TopOf(ramp) + 0.5f, BarrierFace(ramp) + 0.1f);
        barrier.AddComponent<NavObstacle>().Size = new Vector3(RAMP_WIDTH + 0.2f, 1f, 0.2f);
        return barrier;
    }
}
