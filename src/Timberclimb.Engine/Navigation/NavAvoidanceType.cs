namespace Timberclimb.Engine.Navigation;

public enum NavAvoidanceType
{
    /// <summary>The agent walks through other agents.</summary>
    None = 0,

    /// <summary>The agent steers away from agents it overlaps.</summary>
    Separation = 1,
}
