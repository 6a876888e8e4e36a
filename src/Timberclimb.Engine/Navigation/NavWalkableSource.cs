using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Marks a level object as walkable for the navigation surface: a box (a platform) or a ramp (a bridge), given in
/// the object's own space. Only sources on active objects count when the surface is built.
/// </summary>
public sealed class NavWalkableSource : Component
{
    public NavWalkableShape Shape { get; set; } = NavWalkableShape.Box;

    /// <summary>Box: middle of the box in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box: size of the box in the object's own space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Ramp: middle of the low edge in the object's own space.</summary>
    public Vector3 LowEnd { get; set; } = new(0f, 0f, -0.5f);

    /// <summary>Ramp: middle of the high edge in the object's own space.</summary>
    public Vector3 HighEnd { get; set; } = new(0f, 0f, 0.5f);

    /// <summary>Ramp: width across, in the object's own space.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>The area number (0 to 31) that area masks select.</summary>
    public int Area { get; set; } = Nav.WALKABLE_AREA;

    /// <summary>Hands the source, in world space, to a builder.</summary>
    public void AddTo(NavMeshBuilder builder)
    {
        if (Shape == NavWalkableShape.Box)
        {
            builder.AddBox(Transform.TransformPoint(Center), Transform.Rotation, Size * Vector3.Abs(Transform.LossyScale), Area, Name);
            return;
        }

        // Corners are placed in the object's space first, so its scale and rotation shape the ramp too.
        Vector3 run = HighEnd - LowEnd;
        var across = new Vector3(run.Z, 0f, -run.X);
        if (across.LengthSquared() < 1e-8f || !(Width > 0f))
        {
            builder.AddRamp(Transform.TransformPoint(LowEnd), Transform.TransformPoint(HighEnd), 0f, Area, Name);
            return;
        }

        Vector3 side = Vector3.Normalize(across) * (Width * 0.5f);
        builder.AddRamp(
            Transform.TransformPoint(LowEnd - side),
            Transform.TransformPoint(LowEnd + side),
            Transform.TransformPoint(HighEnd + side),
            Transform.TransformPoint(HighEnd - side),
            Area,
            Name);
    }
}
