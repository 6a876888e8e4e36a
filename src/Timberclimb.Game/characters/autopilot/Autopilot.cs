using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Plays the player's character the way a decent player would, by holding the player's joystick and nothing else:
/// it gathers wood of its colour (and neutral wood), cuts its trees when no wood is in sight, pours into its bridge
/// once it carries enough, stands in the drain area while the wood flows, and walks over the finished bridge. It
/// walks along planned paths, and steps sideways when something blocks its way. Every choice it makes at random
/// draws from the world's random source, so a seed replays its match.
/// </summary>
public sealed class Autopilot : Component, IUpdatable
{
    private const int QUERY_BUFFER_SIZE = 48;

    /// <summary>Wood or trees more than this far above or below belong to another platform.</summary>
    private const float SAME_FLOOR_HEIGHT = 2f;

    private const float REPLAN_INTERVAL = 0.5f;
    private const float CORNER_REACHED = 0.4f;
    private const float STUCK_CHECK_INTERVAL = 0.75f;
    private const float STUCK_DISTANCE = 0.15f;
    private const float NUDGE_SECONDS = 0.5f;
    private const int NUDGES_BEFORE_GIVING_UP = 4;
    private const float IGNORE_SECONDS = 5f;

    /// <summary>A tree this much further than the nearest wood is still worth it: the wood is a long walk away.</summary>
    private const float TREE_PREFERENCE_DISTANCE = 6f;

    /// <summary>The player's controller; the scene's one when not set.</summary>
    public PlayerController? playerController;

    /// <summary>Seconds between two choices of what to do.</summary>
    public float decisionInterval = 0.25f;

    /// <summary>How far it looks for wood and trees.</summary>
    public float searchRadius = 40f;

    /// <summary>
    /// It goes to pour with this share of what the bridge still lacks (or with enough to finish it). All of it, as a
    /// good player does: on the long platforms every extra walk between the wood and the bridge costs the race, and
    /// with half a load it often came too late for the next platform's colour slots.
    /// </summary>
    public float shareToPour = 1f;

    /// <summary>…but never with fewer pieces than this, unless they finish the bridge.</summary>
    public int minimumPour = 8;

    /// <summary>
    /// How often it builds the nearest bridge of its colour rather than the one the platform pointed it to, as a
    /// person who sees two bridges of theirs often does.
    /// </summary>
    public float nearestBridgeShare = 0.5f;

    private readonly ScriptedJoystick stick = new();
    private readonly Collider[] found = new Collider[QUERY_BUFFER_SIZE];
    private readonly NavPath path = new();
    /// <summary>With room for the bridges of the largest level, so that a look for a bridge's far end grows nothing.</summary>
    private readonly List<EndOfBridgeTrigger> bridgeEnds = new(128);
    private IJoystick? replaced;
    private PlayerController? engaged;
    private Vector3 goalPosition;
    private float arriveDistance;
    private Collider? goalCollider;
    private Bridge? crossing;
    private Vector3 crossTarget;
    private float nextDecision;
    private float nextReplan;
    private int corner;
    private Vector3 stuckCheckPos;
    private float nextStuckCheck;
    private float nudgeUntil;
    private float nudgeSign = 1f;
    private int nudges;
    private Collider? ignored;
    private float ignoredUntil;

    private Bridge? chosenBridge;
    private Bridge? pointedBridge;
    private Bridge? lastCountedBridge;

    public AutopilotGoal Goal { get; private set; }

    /// <summary>Bridges it finished that were not the ones the platforms pointed it to; simulate reports them.</summary>
    public int OtherBridgesBuilt { get; private set; }

    /// <summary>Where it is heading now.</summary>
    public Vector3 GoalPosition => goalPosition;

    /// <summary>The stick it holds, for tests that watch it.</summary>
    public IJoystick Joystick => stick;

    public void OnUpdate()
    {
        if (!Engage(out PlayerController? controller))
        {
            return;
        }

        GMgr? gm = GMgr.Instance;
        Character? c = controller.character;
        if (gm == null || !gm.GameRunning || c == null || c.IsFinished || c.agent == null || !c.agent.Enabled ||
            !c.activeWrapper.ActiveInHierarchy)
        {
            stick.Release();
            Goal = AutopilotGoal.NONE;
            return;
        }

        float now = Clock.Time;
        if (now >= nextDecision)
        {
            nextDecision = now + decisionInterval;
            Decide(c, now);
        }

        Steer(c, now);
    }

    protected override void OnDisabled() => Disengage();

    protected override void OnDestroyed() => Disengage();

    /// <summary>Puts its own stick into the player's controller, once there is one.</summary>
    private bool Engage([NotNullWhen(true)] out PlayerController? controller)
    {
        controller = playerController ?? PlayerController.Instance;
        if (controller == null || controller.IsDestroyed)
        {
            return false;
        }

        if (!ReferenceEquals(engaged, controller))
        {
            Disengage();
            engaged = controller;
        }

        // Whoever put another stick in since (the HUD wiring its own) gets it back when the autopilot lets go.
        if (!ReferenceEquals(controller.joystick, stick))
        {
            replaced = controller.joystick;
            controller.joystick = stick;
        }

        return true;
    }

    private void Disengage()
    {
        if (engaged != null && ReferenceEquals(engaged.joystick, stick) && replaced != null)
        {
            engaged.joystick = replaced;
        }

        engaged = null;
        replaced = null;
        stick.Release();
    }

    private void Decide(Character c, float now)
    {
        Bridge? bridge = BridgeToBuild(c);
        if (bridge == null)
        {
            Wander(c);
            return;
        }

        if (bridge.Activated)
        {
            Aim(AutopilotGoal.CROSS, CrossTarget(bridge), 0.3f, null);
            return;
        }

        int carried = c.bagpack.WoodCount();
        int missing = bridge.RemainingWoodToCollect();
        Vector3 drain = bridge.drainTrigger != null ? bridge.drainTrigger.Transform.Position : bridge.Transform.Position;

        // Once pouring, it stays until the back-pack is empty.
        bool pouring = carried > 0 && (c.IsDepositingWood || Goal == AutopilotGoal.BRIDGE);
        if (pouring || carried >= missing || carried >= Math.Max(minimumPour, (int)(missing * shareToPour)))
        {
            Aim(AutopilotGoal.BRIDGE, drain, 0.4f, null);
            return;
        }

        Vector3 position = c.Transform.Position;
        Collider? wood = Nearest(position, c.Theme.woodPickupTriggerLayerMaskPlayer, now, takeableWoodOnly: true, out float woodDistance);
        Collider? tree = Nearest(position, c.Theme.treeLayerMask, now, takeableWoodOnly: false, out float treeDistance);
        if (wood != null && (tree == null || woodDistance <= treeDistance + TREE_PREFERENCE_DISTANCE))
        {
            Aim(AutopilotGoal.WOOD, wood.Transform.Position, 0.3f, wood);
        }
        else if (tree != null)
        {
            // Close enough for the character's own tree search to find it, with room to spare.
            Aim(AutopilotGoal.TREE, tree.Transform.Position, c.CalculateTreeAttackRadius() * 0.7f, tree);
        }
        else if (carried > 0)
        {
            Aim(AutopilotGoal.BRIDGE, drain, 0.4f, null);
        }
        else if (Goal != AutopilotGoal.WANDER)
        {
            Wander(c);
        }
    }

    /// <summary>
    /// The bridge it builds on this platform, picked when it arrives: the one the platform pointed it to, or the
    /// nearest of its colour. Once it pours, that bridge is its character's current one.
    /// </summary>
    private Bridge? BridgeToBuild(Character c)
    {
        Bridge? current = c.CurrentBridge;
        if (current == null || current.IsStarted)
        {
            if (current is { Activated: true } && !ReferenceEquals(current, pointedBridge) && !ReferenceEquals(current, lastCountedBridge))
            {
                lastCountedBridge = current;
                OtherBridgesBuilt++;
            }

            chosenBridge = current;
            return current;
        }

        bool stillGood = chosenBridge != null && chosenBridge.Color == c.Color && chosenBridge.LeadsToFreeSlot &&
            ReferenceEquals(chosenBridge.CurrentPlatform, current.CurrentPlatform);
        if (!stillGood)
        {
            pointedBridge = current;
            chosenBridge = current;
            if (GameRandom.Value < nearestBridgeShare)
            {
                chosenBridge = current.CurrentPlatform?.FindNearestOpenBridgeByColor(c.Color, c.Transform.Position) ?? current;
            }
        }

        return chosenBridge;
    }

    /// <summary>The nearest collider of the mask on this floor that is worth walking to, or null.</summary>
    private Collider? Nearest(Vector3 position, int mask, float now, bool takeableWoodOnly, out float distance)
    {
        distance = float.MaxValue;
        Collider? best = null;
        int count = Physics.OverlapSphere(position, searchRadius, found, mask);
        for (int i = 0; i < count; i++)
        {
            Collider candidate = found[i];
            if (ReferenceEquals(candidate, ignored) && now < ignoredUntil)
            {
                continue;
            }

            Vector3 at = candidate.Transform.Position;
            if (MathF.Abs(at.Y - position.Y) > SAME_FLOOR_HEIGHT)
            {
                continue;
            }

            if (takeableWoodOnly && candidate.Transform.Parent?.SceneObject.GetComponent<PickableWood>() == null)
            {
                continue;
            }

            float d = FlatDistance(position, at);
            if (d < distance)
            {
                distance = d;
                best = candidate;
            }
        }

        Array.Clear(found, 0, count);
        return best;
    }

    /// <summary>The far end of the bridge, where its end trigger waits; looked up once per bridge.</summary>
    private Vector3 CrossTarget(Bridge bridge)
    {
        if (ReferenceEquals(crossing, bridge))
        {
            return crossTarget;
        }

        crossing = bridge;
        crossTarget = bridge.Transform.Position;
        SceneObject[] waypoints = bridge.enemyWaypoints;
        if (waypoints.Length > 0 && waypoints[^1] != null)
        {
            crossTarget = waypoints[^1].Transform.Position;
        }

        Level? level = GMgr.Instance?.CurrentLevel;
        if (level != null)
        {
            bridgeEnds.Clear();
            level.SceneObject.GetComponentsInChildren(bridgeEnds, includeInactive: true);
            foreach (EndOfBridgeTrigger end in bridgeEnds)
            {
                if (ReferenceEquals(end.bridge, bridge))
                {
                    crossTarget = end.Transform.Position;
                    break;
                }
            }

            bridgeEnds.Clear();
        }

        return crossTarget;
    }

    private void Wander(Character c)
    {
        Vector3 centre = c.CurrentBridge?.CurrentPlatform != null ? c.CurrentBridge.CurrentPlatform.Transform.Position : c.Transform.Position;
        Vector2 offset = GameRandom.InsideUnitCircle * 6f;
        var wanted = new Vector3(centre.X + offset.X, c.Transform.Position.Y, centre.Z + offset.Y);
        if (Nav.SamplePosition(wanted, out NavHit hit, 3f, Nav.ALL_AREAS))
        {
            Aim(AutopilotGoal.WANDER, hit.Position, 0.5f, null);
        }
    }

    private void Aim(AutopilotGoal goal, Vector3 position, float arrive, Collider? target)
    {
        bool sameGoal = goal == Goal && Vector3.DistanceSquared(position, goalPosition) < 0.01f;
        Goal = goal;
        goalPosition = position;
        arriveDistance = arrive;
        goalCollider = target;
        if (!sameGoal)
        {
            nextReplan = 0f;
            nudges = 0;
        }
    }

    private void Steer(Character c, float now)
    {
        Vector3 position = c.Transform.Position;
        if (Goal == AutopilotGoal.NONE || FlatDistance(position, goalPosition) <= arriveDistance)
        {
            // Held still: the character stops where it stands instead of walking on to its last stride.
            stick.Hold(Vector2.Zero);
            if (Goal == AutopilotGoal.WANDER)
            {
                nextDecision = now;
                Goal = AutopilotGoal.NONE;
            }

            nextStuckCheck = now + STUCK_CHECK_INTERVAL;
            stuckCheckPos = position;
            return;
        }

        if (now >= nextReplan)
        {
            nextReplan = now + REPLAN_INTERVAL;
            corner = 1;
            bool planned = World.Current.Services.Navigation.CalculatePath(position, goalPosition, Nav.ALL_AREAS, path);
            if ((!planned || path.Status != NavPathStatus.Complete) && goalCollider != null)
            {
                GiveUpOnGoal(now);
                return;
            }
        }

        NavPointList corners = path.Corners;
        while (corner < corners.Count - 1 && FlatDistance(position, corners[corner]) < CORNER_REACHED)
        {
            corner++;
        }

        Vector3 towards = corner < corners.Count ? corners[corner] : goalPosition;
        var direction = new Vector2(towards.X - position.X, towards.Z - position.Z);
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector2.Zero;

        if (now >= nextStuckCheck)
        {
            nextStuckCheck = now + STUCK_CHECK_INTERVAL;
            if (FlatDistance(position, stuckCheckPos) < STUCK_DISTANCE && !c.IsStunned)
            {
                nudges++;
                nudgeUntil = now + NUDGE_SECONDS;
                nudgeSign = GameRandom.Value < 0.5f ? -1f : 1f;
                nextReplan = now + NUDGE_SECONDS;
                if (nudges >= NUDGES_BEFORE_GIVING_UP && goalCollider != null)
                {
                    GiveUpOnGoal(now);
                    return;
                }
            }

            stuckCheckPos = position;
        }

        if (now < nudgeUntil)
        {
            // Sideways, and a little forward, around whatever stands in the way.
            direction = Vector2.Normalize((new Vector2(-direction.Y, direction.X) * nudgeSign) + (direction * 0.3f));
        }

        stick.Hold(direction);
    }

    /// <summary>A piece or tree it cannot reach is left alone for a while.</summary>
    private void GiveUpOnGoal(float now)
    {
        ignored = goalCollider;
        ignoredUntil = now + IGNORE_SECONDS;
        Goal = AutopilotGoal.NONE;
        goalCollider = null;
        nextDecision = now;
        nudges = 0;
        stick.Hold(Vector2.Zero);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
