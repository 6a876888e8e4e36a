namespace Timberclimb.Engine.Physics;

/// <summary>Which trigger callback a pair of overlapping colliders gets in a physics step.</summary>
public enum TriggerPhase
{
    /// <summary>The pair overlaps now and did not at the previous step.</summary>
    Enter = 0,

    /// <summary>The pair overlapped at the previous step and still does.</summary>
    Stay = 1,

    /// <summary>The pair overlapped at the previous step and no longer does, or one of them went away.</summary>
    Exit = 2,
}
