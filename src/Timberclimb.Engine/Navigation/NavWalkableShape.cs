namespace Timberclimb.Engine.Navigation;

public enum NavWalkableShape
{
    /// <summary>A platform: the top face of a box.</summary>
    Box = 0,

    /// <summary>A bridge: a flat strip from a low edge up to a high edge.</summary>
    Ramp = 1,
}
