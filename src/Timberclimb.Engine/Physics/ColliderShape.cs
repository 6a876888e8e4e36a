using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Timberclimb.Engine.Physics;

/// <summary>
/// The physics side of a collider: a convex primitive placed in its body's frame (offset and turned), carrying the
/// collider it came from so that queries and the broad phase can read its layer and trigger flag.
/// </summary>
internal abstract class ColliderShape(Collider owner) : RigidBodyShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Fixed for the life of the shape: a collider that changes its flag gets a new shape.</summary>
    public bool IsTrigger { get; } = owner.IsTrigger;

    /// <summary>Centre of the primitive in the body's frame.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Orientation of the primitive in the body's frame.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>The sizes of the primitive (half extents, or radius and half segment length) in world units.</summary>
    public Vector3 Dimensions { get; private set; }

    protected bool Rotated { get; private set; }

    /// <summary>Places the primitive; true when anything changed.</summary>
    public bool SetGeometry(Vector3 center, Quaternion rotation, Vector3 dimensions)
    {
        if (center == Center && rotation == Rotation && dimensions == Dimensions)
        {
            return false;
        }

        Center = center;
        Rotation = rotation;
        Dimensions = dimensions;
        Rotated = !PhysicsMath.IsIdentity(rotation);
        return true;
    }

    /// <summary>True when a sphere at <paramref name="point"/> (in the primitive's own frame) touches the primitive.</summary>
    public abstract bool OverlapsLocalSphere(Vector3 point, float radius);

    /// <summary>Moment of inertia about the primitive's own centre and axes, and its volume, at unit density.</summary>
    public abstract void UnitMassProperties(out Vector3 principalInertia, out float mass);

    /// <summary>Half size of the primitive's bounding box, for a primitive turned by <paramref name="worldRotation"/>.</summary>
    protected abstract Vector3 WorldHalfExtents(Quaternion worldRotation);

    /// <summary>The support point of the primitive in its own frame, for a direction in its own frame.</summary>
    protected abstract Vector3 LocalSupport(Vector3 direction);

    /// <summary>The world pose of the primitive, read from the body it sits on.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        ref Jitter2.Dynamics.RigidBodyData data = ref RigidBody.Data;
        Quaternion bodyRotation = data.Orientation;
        position = (Vector3)data.Position + Vector3.Transform(Center, bodyRotation);
        rotation = Rotated ? bodyRotation * Rotation : bodyRotation;
    }

    /// <summary>True when the sphere (world centre and radius) touches this shape where it stands now.</summary>
    public bool OverlapsWorldSphere(Vector3 center, float radius)
    {
        GetWorldPose(out Vector3 position, out Quaternion rotation);
        Vector3 local = Vector3.Transform(center - position, Quaternion.Conjugate(rotation));
        return OverlapsLocalSphere(local, radius);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        if (Rotated)
        {
            d = Vector3.Transform(d, Quaternion.Conjugate(Rotation));
            result = Center + Vector3.Transform(LocalSupport(d), Rotation);
        }
        else
        {
            result = Center + LocalSupport(d);
        }
    }

    public override void GetCenter(out JVector point) => point = Center;

    /// <summary>Room added all round while the shape is filed in the broad phase (see PhysicsWorld.RefreshProxy); zero otherwise.</summary>
    internal float FilingMargin { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion bodyRotation = orientation;
        Quaternion rotation = Rotated ? bodyRotation * Rotation : bodyRotation;
        Vector3 center = (Vector3)position + Vector3.Transform(Center, bodyRotation);
        Vector3 half = WorldHalfExtents(rotation) + new Vector3(FilingMargin);
        box = new JBoundingBox(center - half, center + half);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        UnitMassProperties(out Vector3 principal, out mass);
        inertia = PhysicsMath.InertiaAboutOrigin(principal, Rotation, Center, mass);
        com = Center;
    }

    /// <summary>Turns a ray from the body's frame into the primitive's own frame.</summary>
    protected void ToLocal(in JVector origin, in JVector direction, out Vector3 localOrigin, out Vector3 localDirection)
    {
        localOrigin = (Vector3)origin - Center;
        localDirection = direction;
        if (Rotated)
        {
            Quaternion inverse = Quaternion.Conjugate(Rotation);
            localOrigin = Vector3.Transform(localOrigin, inverse);
            localDirection = Vector3.Transform(localDirection, inverse);
        }
    }

    protected Vector3 ToBodyDirection(Vector3 localNormal) => Rotated ? Vector3.Transform(localNormal, Rotation) : localNormal;
}
