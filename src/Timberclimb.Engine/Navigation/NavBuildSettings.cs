namespace Timberclimb.Engine.Navigation;

/// <summary>How the navigation surface is built from the level's walkable boxes and ramps.</summary>
public sealed class NavBuildSettings
{
    /// <summary>The values a new instance starts with, which also stand in for nonsense.</summary>
    private static readonly NavBuildSettings DEFAULTS = new();

    /// <summary>The surface keeps this far from open edges and obstacles, so characters never hang over the void.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Surfaces with less headroom than this under a box or an obstacle are not walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest height difference between two touching pieces that an agent still steps over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Largest horizontal gap between a ramp's end and a platform edge that still joins them.</summary>
    public float GapTolerance { get; set; } = 0.3f;

    /// <summary>Steeper faces and ramps are not walkable.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>Side of the square cells that large pieces are cut into; 0 keeps pieces whole.</summary>
    public float SubdivisionSize { get; set; }

    /// <summary>How far from the surface a warp or an agent may be and still be put onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    public NavBuildSettings Clone() => (NavBuildSettings)MemberwiseClone();

    /// <summary>A copy with every value usable: nonsense (NaN, negative) falls back to the default.</summary>
    internal NavBuildSettings Sanitized()
    {
        var sanitized = new NavBuildSettings();
        SanitizeInto(sanitized);
        return sanitized;
    }

    /// <summary>Writes the usable values into another instance, so that a rebuild needs no new one.</summary>
    internal void SanitizeInto(NavBuildSettings into)
    {
        into.AgentRadius = Valid(AgentRadius, DEFAULTS.AgentRadius);
        into.AgentHeight = Valid(AgentHeight, DEFAULTS.AgentHeight);
        into.StepHeight = Valid(StepHeight, DEFAULTS.StepHeight);
        into.GapTolerance = Valid(GapTolerance, DEFAULTS.GapTolerance);
        into.MaxSlopeDegrees = Math.Min(Valid(MaxSlopeDegrees, DEFAULTS.MaxSlopeDegrees), 89f);
        into.SubdivisionSize = Valid(SubdivisionSize, 0f);
        into.SnapDistance = Valid(SnapDistance, DEFAULTS.SnapDistance);
    }

    internal bool SameAs(NavBuildSettings other) =>
        AgentRadius.Equals(other.AgentRadius) && AgentHeight.Equals(other.AgentHeight) && StepHeight.Equals(other.StepHeight) &&
        GapTolerance.Equals(other.GapTolerance) && MaxSlopeDegrees.Equals(other.MaxSlopeDegrees) &&
        SubdivisionSize.Equals(other.SubdivisionSize) && SnapDistance.Equals(other.SnapDistance);

    private static float Valid(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;
}
