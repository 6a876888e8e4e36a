using System.Numerics;
using Timberclimb.Engine.Scene;

/// <summary>
/// Makes the camera rig trail its target. Each frame it covers a fixed share of the way to where it wants to be,
/// whatever the frame time, which gives the soft lag of the follow camera.
/// </summary>
public sealed class CameraFollow : Component, IUpdatable
{
    public Transform? target;

    /// <summary>Share of the remaining way covered per frame, 0 to 1.</summary>
    public float smoothSpeed = 0.1f;

    public Vector3 offset;
    public Vector3 extraOffset;
    public bool freezeX;
    public bool freezeY;
    public bool freezeZ;

    /// <summary>Takes the offset from where the scene put the rig and its target.</summary>
    public bool calculateOffsetOnAwake;

    /// <summary>How much of <see cref="extraOffset"/> is added.</summary>
    public float ExtraOffsetMultiplier { get; set; } = 1f;

    public void SetOffset(Vector3 offset) => this.offset = offset;

    public void LerpImmediately()
    {
        if (target != null)
        {
            Transform.Position = WantedPosition(target);
        }
    }

    public void OnUpdate()
    {
        if (target == null)
        {
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 to = from + ((WantedPosition(target) - from) * Math.Clamp(smoothSpeed, 0f, 1f));
        if (freezeX)
        {
            to.X = from.X;
        }

        if (freezeY)
        {
            to.Y = from.Y;
        }

        if (freezeZ)
        {
            to.Z = from.Z;
        }

        Transform.Position = to;
    }

    protected override void OnCreate()
    {
        if (calculateOffsetOnAwake && target != null)
        {
            offset = Transform.Position - target.Position;
        }
    }

    private Vector3 WantedPosition(Transform followed) => followed.Position + offset + (extraOffset * ExtraOffsetMultiplier);
}
