namespace Timberclimb.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and its kin turn their argument into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: the velocity changes by force × step / mass.</summary>
    Force = 0,

    /// <summary>An acceleration acting for one physics step, whatever the mass.</summary>
    Acceleration = 1,

    /// <summary>An instant impulse: the velocity changes by impulse / mass.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 3,
}
