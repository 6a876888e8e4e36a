using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

/// <summary>A collapsed bridge: its segments are flung up and apart, fall, and are cleared away after 6 s.</summary>
public sealed class SubdividedBridge : Component, IUpdatable
{
    private const float LIFETIME_SECONDS = 6f;
    private const float UPWARD_FORCE = 250f;
    private const float TORQUE = 30f;

    public RigidBody[] rbs = [];
    public MeshRenderer[] meshRenderers = [];

    internal float timeAlive;

    void IUpdatable.OnUpdate()
    {
        timeAlive += Clock.DeltaTime;
        if (timeAlive > LIFETIME_SECONDS)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnCreate() => timeAlive = 0f;

    /// <summary>
    /// The push comes at the start step: the segments' bodies sit below this object and join the physics only with
    /// their own creation steps, after this one. It still acts in the first physics step after the collapse.
    /// </summary>
    protected override void OnStart()
    {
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
}
