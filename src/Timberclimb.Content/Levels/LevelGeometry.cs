namespace Timberclimb.Content.Levels;

/// <summary>
/// The measures every level shares. All bridges have one length and one rise, so that one collapsing bridge fits
/// all of them and an opponent's scripted climb (1.7 s, nose up 20 degrees) matches every ramp.
/// </summary>
public static class LevelGeometry
{
    /// <summary>How far a bridge reaches across the gap, from the edge of one platform to the edge of the next.</summary>
    public const float BRIDGE_RUN = 8f;

    /// <summary>How much higher the next platform's top is; with the run it makes a slope of about 20 degrees.</summary>
    public const float BRIDGE_RISE = 3f;

    public const float BRIDGE_WIDTH = 2.4f;

    /// <summary>Distance between the middles of two neighbouring bridges of a segment, unless the segment says otherwise.</summary>
    public const float BRIDGE_SPACING = 3.4f;

    /// <summary>A segment may spread its bridges this far apart, so that nobody walks through another's drain area.</summary>
    public const float MAX_BRIDGE_SPACING = 12f;

    /// <summary>Bridges keep this far from the corners of their edge.</summary>
    public const float BRIDGE_EDGE_MARGIN = 0.6f;

    /// <summary>A ramp's top end must land this far inside the side edges of its next platform.</summary>
    public const float LANDING_MARGIN = 0.5f;

    public const float PLATFORM_THICKNESS = 2f;

    public const float MIN_PLATFORM_SIDE = 8f;

    /// <summary>Heights are compared with this slack, so that a level written with decimals still joins up.</summary>
    public const float TOLERANCE = 0.01f;

    public const float WOOD_SLOT_EDGE_MARGIN = 1.2f;

    public const float STARTING_POINT_EDGE_MARGIN = 1.5f;

    /// <summary>A felled tree grows again up to 6 from its spawn point; further in, it never floats beyond the edge.</summary>
    public const float TREE_EDGE_MARGIN = 6f;

    /// <summary>In the tutorial a tree grows again where it stood, so it may stand nearer the edge.</summary>
    public const float TUTORIAL_TREE_EDGE_MARGIN = 1.5f;

    /// <summary>An opponent's colour receives the share of a platform's wood slots less 4; fewer than 5 leaves it none.</summary>
    public const int MIN_WOOD_SLOTS_PER_COLOR_SLOT = 5;

    public const int MAX_STARTING_POINTS = 6;

    public const int MAX_SEGMENTS = 3;

    public const int MAX_BRIDGES_PER_SEGMENT = 6;

    public const int MAX_REQUIRED_WOOD = 200;

    /// <summary>Slope length of a bridge deck, foot to top.</summary>
    public static readonly float DECK_LENGTH = MathF.Sqrt((BRIDGE_RUN * BRIDGE_RUN) + (BRIDGE_RISE * BRIDGE_RISE));

    /// <summary>The deck's pitch, in degrees: negative about x lifts the far end.</summary>
    public static readonly float DECK_PITCH_DEGREES = -MathF.Atan2(BRIDGE_RISE, BRIDGE_RUN) * 180f / MathF.PI;
}
