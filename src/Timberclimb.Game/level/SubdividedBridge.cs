using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

/// <summary>
/// A collapsed bridge: its segments are flung up and apart, fall, and are cleared away after 6 s. A level keeps a few
/// ready from its load (<see cref="Level.TakeCollapsingBridge"/>); cleared away, such a one waits switched off for
/// the next collapse, while a copy built for a collapse that finds them all in use is destroyed.
/// </summary>
public sealed class SubdividedBridge : Component, IUpdatable
{
    private const float LIFETIME_SECONDS = 6f;
    private const float UPWARD_FORCE = 250f;
    private const float TORQUE = 30f;

    public RigidBody[] rbs = [];
    public MeshRenderer[] meshRenderers = [];

    internal float timeAlive;

    /// <summary>The segments' places as built, to put them back together before the ready copy falls again.</summary>
    private Vector3[] segmentPositions = [];
    private Quaternion[] segmentRotations = [];

    /// <summary>True for a level's ready copy: cleared away, it waits for the next collapse instead of going.</summary>
    internal bool Reusable { get; set; }

    /// <summary>
    /// Puts the deck together where a bridge stood, in its colour, and drops it. The push reaches the segments'
    /// bodies once they join the physics, in the first physics step after the collapse.
    /// </summary>
    public void Collapse(Vector3 position, Quaternion rotation, Material? material)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        for (int i = 0; i < rbs.Length && i < segmentPositions.Length; i++)
        {
            if (rbs[i] != null)
            {
                rbs[i].Transform.LocalPosition = segmentPositions[i];
                rbs[i].Transform.LocalRotation = segmentRotations[i];
            }
        }

        if (material != null)
        {
            foreach (MeshRenderer renderer in meshRenderers)
            {
                if (renderer != null)
                {
                    renderer.Material = material;
                }
            }
        }

        timeAlive = 0f;
        SceneObject.SetActive(true);
        foreach (RigidBody rb in rbs)
        {
            if (rb == null)
            {
                continue;
            }

            rb.AddForce(new Vector3(0f, UPWARD_FORCE, 0f));
            rb.AddTorque(GameRandom.OnUnitSphere * TORQUE);
        }
    }

    void IUpdatable.OnUpdate()
    {
        timeAlive += Clock.DeltaTime;
        if (timeAlive <= LIFETIME_SECONDS)
        {
            return;
        }

        if (Reusable)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnCreate()
    {
        timeAlive = 0f;
        segmentPositions = new Vector3[rbs.Length];
        segmentRotations = new Quaternion[rbs.Length];
        for (int i = 0; i < rbs.Length; i++)
        {
            if (rbs[i] != null)
            {
                segmentPositions[i] = rbs[i].Transform.LocalPosition;
                segmentRotations[i] = rbs[i].Transform.LocalRotation;
            }
        }
    }
}
