using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (a sword swing, a flying piece of wood). While emitting it drops a point where
/// the object is, late in every frame; points older than <see cref="Time"/> fall away. The renderer draws from
/// the oldest point to the object's current position, coloured head to tail by <see cref="ColorGradient"/>.
/// </summary>
public sealed class TrailRenderer : Component, ILateUpdatable
{
    public const int MAX_POINTS = 64;

    private readonly Vector3[] points = new Vector3[MAX_POINTS];
    private readonly float[] pointTimes = new float[MAX_POINTS];
    private int first;
    private int count;
    private float time = 0.5f;
    private float minVertexDistance = 0.05f;

    /// <summary>Whether new points are added; existing ones fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds of game time a point lasts; 0 empties the trail.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>Colour along the trail: 0 at the head (the object), 1 at the oldest point.</summary>
    public Gradient ColorGradient { get; set; } = new();

    public Material? Material { get; set; }

    /// <summary>How far the object moves before a new point is dropped.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, the oldest first, with the game time it was dropped at.</summary>
    public Vector3 GetPoint(int index, out float droppedAt)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {count} points.");
        }

        int slot = (first + index) % MAX_POINTS;
        droppedAt = pointTimes[slot];
        return points[slot];
    }

    /// <summary>Removes every point, so the next swing does not join the last one.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    void ILateUpdatable.OnLateUpdate()
    {
        float now = SceneObject.World.Clock.Time;
        while (count > 0 && now - pointTimes[first] >= time)
        {
            first = (first + 1) % MAX_POINTS;
            count--;
        }

        if (!Emitting || time <= 0f)
        {
            return;
        }

        Vector3 head = Transform.Position;
        if (count > 0)
        {
            int last = (first + count - 1) % MAX_POINTS;
            if (Vector3.DistanceSquared(points[last], head) < minVertexDistance * minVertexDistance)
            {
                return;
            }
        }

        if (count == MAX_POINTS)
        {
            // Full: the oldest point gives way, so a long trail loses its tail rather than its head.
            first = (first + 1) % MAX_POINTS;
            count--;
        }

        int slot = (first + count) % MAX_POINTS;
        points[slot] = head;
        pointTimes[slot] = now;
        count++;
    }

    protected override void OnEnabled() => Registry.TrailList.Add(this);

    protected override void OnDisabled() => Registry.TrailList.Remove(this);

    private RenderRegistry Registry => SceneObject.World.Services.Rendering;
}
