using System.Numerics;

namespace Timberclimb.Content.Tuning;

/// <summary>
/// The feel of the race in one place: the values the scene and the templates give the characters, the opponents,
/// the trees, the wood and the camera. The match manager's rules are fixed; these are ours to turn.
/// </summary>
public static class GameTuning
{
    // Characters. Movement comes from the navigation agent; the player is a little faster than the opponents,
    // so that a competent player can win, and the opponents make up for it with the drain factor of the bridges.
    public const float PLAYER_AGENT_SPEED = 8f;
    public const float OPPONENT_AGENT_SPEED = 6.2f;
    public const float AGENT_ACCELERATION = 40f;
    public const float AGENT_RADIUS = 0.45f;
    public const float PLAYER_STOPPING_DISTANCE = 0.05f;

    /// <summary>Opponents stop a little short, so that two arriving at one point do not jostle for it.</summary>
    public const float OPPONENT_STOPPING_DISTANCE = 0.3f;

    /// <summary>Seconds between tree searches; a swing takes 0.6 / <see cref="ATTACK_SPEED"/> s, so swings follow each other closely.</summary>
    public const float ATTACK_CHECK_INTERVAL = 0.35f;

    public const float ATTACK_SPEED = 1.6f;
    public const float STUN_CHECK_INTERVAL = 0.2f;

    /// <summary>About two bodies' width: a rival is stunned when it brushes past, not from across the platform.</summary>
    public const float STUN_CHECK_RADIUS = 1.5f;

    /// <summary>Reaches a tree's trunk from just outside its crown.</summary>
    public const float TREE_SEARCH_RADIUS = 2.4f;

    /// <summary>
    /// Measured from the feet to a piece's pickup volume (radius 0.4 at scale 1.3). The player reaches a little
    /// further than the opponents: it steers by hand, and a piece just missed feels unfair.
    /// </summary>
    public const float PLAYER_PICKUP_RADIUS = 2f;

    /// <summary>Opponents walk onto the piece they chose; their reach grows as they climb (1.2 times, then 1.5 times).</summary>
    public const float OPPONENT_PICKUP_RADIUS = 1.6f;

    /// <summary>One piece per check: up to 12 pieces a second, quick enough that running over a trail of wood takes it all.</summary>
    public const float PICKUP_INTERVAL = 0.08f;

    // Opponents.
    public const float OPPONENT_WOOD_SEARCH_RADIUS = 6f;
    public const float OPPONENT_TREE_SEARCH_RADIUS = 9f;
    public const float OPPONENT_SEARCH_RADIUS_INCREASE = 2.5f;
    public const float OPPONENT_SEARCH_INTERVAL = 0.45f;

    // The player's steering: the destination lies this far ahead along the joystick.
    public const float PLAYER_CONTROLLER_SPEED = 2.5f;

    // Trees: a hit flings broken pieces and thrown wood at about 4 m/s, spinning.
    public const float TREE_LEAVES_FORCE = 220f;
    public const float TREE_LEAVES_ROTATIONAL_FORCE = 40f;

    // Pickable wood.
    /// <summary>
    /// Copies made when the main scene starts: the most that lie, fly and ride on backs at once, with room to spare.
    /// Six loaded backs and the pieces lying on the slots come to over 300 in a long match; a pool that grows makes
    /// its copies in the middle of one.
    /// </summary>
    public const int PICKABLE_WOOD_POOL_COUNT = 400;

    public const float PICKABLE_WOOD_SCALE = 1.3f;
    public const float PICKABLE_WOOD_MASS = 1f;
    public const float PICKABLE_WOOD_TRAIL_SECONDS = 0.25f;

    // The camera: a rig that follows the player, looking down at 50 degrees from 18 units along its view.
    public const float CAMERA_PITCH_DEGREES = 50f;
    public const float CAMERA_FIELD_OF_VIEW = 45f;

    /// <summary>
    /// The least the view shows across, in degrees: a 4:3 window already shows more, and a tall window opens the view
    /// up and down until it does, so the lanes beside the player stay in sight.
    /// </summary>
    public const float CAMERA_MINIMUM_ACROSS_DEGREES = 55f;
    public static readonly Vector3 CAMERA_NORMAL_LOCAL_POSITION = new(0f, 0f, -18f);
    public static readonly Vector3 CAMERA_BEFORE_RACE_OFFSET = new(0f, 0f, 3f);
    public static readonly Vector3 CAMERA_RACE_OFFSET = new(0f, 0f, 1.5f);

    /// <summary>The final view circles from further out, so the whole podium or the broken bridge fits.</summary>
    public static readonly Vector3 CAMERA_FINISH_LOCAL_POSITION = new(0f, 0f, -24f);

    // Bridges: the arrows on a finished bridge scroll toward its top.
    public static readonly Vector2 BRIDGE_ARROWS_SCROLL = new(0f, -1.5f);
}
