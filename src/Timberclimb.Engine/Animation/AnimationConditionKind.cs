namespace Timberclimb.Engine.Animation;

/// <summary>What a transition waits for.</summary>
public enum AnimationConditionKind
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue = 0,

    /// <summary>A bool parameter is false.</summary>
    IsFalse = 1,

    /// <summary>A trigger is set; firing the transition clears it.</summary>
    Trigger = 2,

    /// <summary>A float parameter is above the threshold.</summary>
    Greater = 3,

    /// <summary>A float parameter is below the threshold.</summary>
    Less = 4,

    /// <summary>The state has played to at least this normalised time (1 is the end of its first pass).</summary>
    ExitTime = 5,
}
