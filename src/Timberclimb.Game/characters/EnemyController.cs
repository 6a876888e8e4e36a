using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// An opponent's choices: when it stands idle it walks to its bridge if it carries enough, else to wood of its
/// colour or to a tree of its colour (its character swings at trees on its own), widening the search when it finds
/// nothing; and it shakes itself loose when it has not moved for a while.
/// </summary>
public sealed class EnemyController : Component, IUpdatable
{
    public const float SEARCH_RADIUS_CAP = 20f;
    public const float STUCK_CHECK_INTERVAL = 3f;

    private const int QUERY_BUFFER_SIZE = 3;

    /// <summary>Room for the hits on other floors that the search throws away before it keeps its three.</summary>
    private const int SCRATCH_BUFFER_SIZE = 32;

    /// <summary>Wood or trees more than this far above or below the opponent lie on another platform.</summary>
    public const float SAME_FLOOR_HEIGHT = 2f;
    private const float STUCK_DISTANCE = 0.01f;

    /// <summary>How far short of a tree the opponent stops, on its own side.</summary>
    private const float TREE_STAND_OFF = 2f;

    public Character character = null!;

    /// <summary>
    /// This opponent's walk across a bridge, kept for the next one (see <see cref="GMgr.MoveEnemyToNextPlatform"/>);
    /// made with the opponent, so that its first bridge makes none.
    /// </summary>
    internal BridgeCrossing crossing = new();
    public float woodPickupSearchDefaultRadius = 6f;
    public float treeSearchDefaultRadius = 8f;
    public float searchRadiusIncreaseAmount = 2f;
    public float searchInterval = 0.5f;

    private readonly Collider[] woodPickupResultsColliders = new Collider[QUERY_BUFFER_SIZE];
    private readonly Collider[] treeResultsColliders = new Collider[QUERY_BUFFER_SIZE];
    private readonly Collider[] scratch = new Collider[SCRATCH_BUFFER_SIZE];
    private NavAgent? agent;
    private float woodPickupSearchRadius;
    private float treeSearchRadius;
    private float nextSearch;
    private float nextStuckCheck;
    private Vector3 prevStuckCheckPos;
    private int treeResults;
    private int woodResults;

    /// <summary>Carried pieces at which the opponent goes to its bridge; drawn once per match.</summary>
    public int Percent30 { get; set; }

    /// <summary>Pieces found in range at which the opponent prefers wood to trees; drawn once per match.</summary>
    public int Percent10 { get; set; }

    public float WoodPickupSearchRadius => woodPickupSearchRadius;

    public float TreeSearchRadius => treeSearchRadius;

    public int TreeResults => treeResults;

    public int WoodResults => woodResults;

    public void OnLevelLoaded()
    {
        Bridge? bridge = character != null ? character.CurrentBridge : null;
        if (bridge == null)
        {
            return;
        }

        int required = bridge.RequiredWood;
        Percent30 = (int)(required * GameRandom.Range(0.05f, 0.4f));
        Percent10 = (int)(required * GameRandom.Range(0.05f, 0.2f));
    }

    public void OnUpdate()
    {
        GMgr? gm = GMgr.Instance;
        if (gm == null || !gm.GameRunning || character == null || agent == null || !character.activeWrapper.ActiveInHierarchy ||
            character.IsFinished || !agent.Enabled)
        {
            return;
        }

        float now = Clock.Time;
        if (now > nextStuckCheck)
        {
            nextStuckCheck = now + STUCK_CHECK_INTERVAL;
            Vector3 position = character.Transform.Position;
            if (Vector3.Distance(position, prevStuckCheckPos) < STUCK_DISTANCE)
            {
                Vector2 nudge = GameRandom.InsideUnitCircle;
                Vector3 at = agent.Transform.Position;
                if (Nav.SamplePosition(new Vector3(at.X + nudge.X, at.Y, at.Z + nudge.Y), out NavHit hit, 1f, Nav.ALL_AREAS))
                {
                    SetDestination(hit.Position);
                }
            }

            prevStuckCheckPos = position;
        }

        if (agent.HasPath || agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
        {
            return;
        }

        // Standing in the drain area while the wood flows into the bridge.
        if (character.IsDepositingWood)
        {
            return;
        }

        if (now > nextSearch)
        {
            nextSearch = now + searchInterval;
            Search();
        }
    }

    /// <summary>Chooses the next goal: the bridge, wood or a tree.</summary>
    public void Search()
    {
        Bridge? bridge = character != null ? character.CurrentBridge : null;
        if (bridge == null || agent == null)
        {
            return;
        }

        int carried = CollectedWood();
        int missing = bridge.RequiredWood - (int)(bridge.Progress * bridge.RequiredWood);
        // With a small first bridge the share can come out 0; an opponent with nothing to pour stays in the race.
        if (carried >= missing || carried >= Math.Max(Percent30, 1))
        {
            GoToBridge();
            return;
        }

        treeResults = 0;
        woodResults = 0;
        SearchWood();
        SearchTrees();
        if (treeResults == 0 && woodResults == 0)
        {
            IncreaseSearchRadius();
            return;
        }

        // A share of 0 would send the opponent for wood it did not find; at least one piece must be there.
        if (woodResults >= Math.Max(Percent10, 1))
        {
            GoToWood();
        }
        else if (treeResults > 0)
        {
            GoToTrees();
        }
        else
        {
            for (int i = 0; i < 5; i++)
            {
                IncreaseSearchRadius();
            }

            SearchTrees();
            if (treeResults > 0)
            {
                GoToTrees();
            }
            else
            {
                GoToWood();
            }
        }

        ResetSearchRadius();
    }

    public void SearchWood()
    {
        if (agent == null || character.Theme is null)
        {
            return;
        }

        woodResults = SearchThisFloor(woodPickupSearchRadius, character.Theme.woodPickupTriggerLayerMask, woodPickupResultsColliders);
    }

    public void SearchTrees()
    {
        if (agent == null || character.Theme is null)
        {
            return;
        }

        treeResults = SearchThisFloor(treeSearchRadius, character.Theme.treeLayerMask, treeResultsColliders);
    }

    /// <summary>
    /// The sphere search, keeping only hits on the opponent's own floor: a widened sphere reaches down to the
    /// platform it has left, where its colour's wood and trees still stand but lead nowhere.
    /// </summary>
    private int SearchThisFloor(float radius, int mask, Collider[] results)
    {
        Vector3 at = agent!.Transform.Position;
        int count = Physics.OverlapSphere(at, radius, scratch, mask);
        int kept = 0;
        for (int i = 0; i < count && kept < results.Length; i++)
        {
            if (MathF.Abs(scratch[i].Transform.Position.Y - at.Y) <= SAME_FLOOR_HEIGHT)
            {
                results[kept++] = scratch[i];
            }
        }

        Array.Clear(scratch, 0, count);
        return kept;
    }

    public void GoToWood()
    {
        if (woodResults > 0)
        {
            SetDestination(woodPickupResultsColliders[0].Transform.Position);
        }
    }

    /// <summary>Walks to a point 2 units short of the first tree found, on the opponent's side of it.</summary>
    public void GoToTrees()
    {
        if (treeResults == 0)
        {
            return;
        }

        Vector3 tree = treeResultsColliders[0].Transform.Position;
        Vector3 toTree = tree - character.Transform.Position;
        float distance = toTree.Length();
        Vector3 direction = distance < 1e-5f ? Vector3.Zero : toTree / distance;
        SetDestination(tree - (TREE_STAND_OFF * direction));
    }

    public void GoToBridge()
    {
        BridgeDrainTrigger? drain = character.CurrentBridge?.drainTrigger;
        if (drain != null)
        {
            SetDestination(drain.Transform.Position);
        }
    }

    /// <summary>
    /// Sets the agent's destination and lets it walk there, unless a stun holds it: the stop flag that a level
    /// load or a new platform sets is cleared by the next goal, while a stun's is cleared only when the stun ends.
    /// </summary>
    public void SetDestination(Vector3 pos)
    {
        if (agent == null)
        {
            return;
        }

        agent.SetDestination(pos);
        if (!character.IsStunned)
        {
            agent.IsStopped = false;
        }
    }

    public void ResetSearchRadius()
    {
        woodPickupSearchRadius = woodPickupSearchDefaultRadius;
        treeSearchRadius = treeSearchDefaultRadius;
    }

    public void IncreaseSearchRadius()
    {
        woodPickupSearchRadius = MathF.Min(woodPickupSearchRadius + searchRadiusIncreaseAmount, SEARCH_RADIUS_CAP);
        treeSearchRadius = MathF.Min(treeSearchRadius + searchRadiusIncreaseAmount, SEARCH_RADIUS_CAP);
    }

    public int CollectedWood() => character.bagpack.WoodCount();

    /// <summary>The match manager has connected the opponent to a platform (at level load or across a bridge).</summary>
    public void OnNewPlatformReached()
    {
        if (character == null || agent == null || character.IsFinished)
        {
            return;
        }

        agent.Enabled = true;
        ResetSearchRadius();
        agent.IsStopped = true;
        agent.ResetPath();
        SetDestination(agent.Transform.Position);
        Search();
    }

    protected override void OnCreate()
    {
        agent = character != null ? character.agent : null;
        if (agent == null)
        {
            Logs.I("EnemyController " + Name + " has no character with an agent; it steers nothing.");
        }

        ResetSearchRadius();
        GMgr.OnLevelLoaded -= OnLevelLoaded;
        GMgr.OnLevelLoaded += OnLevelLoaded;
    }

    protected override void OnDestroyed() => GMgr.OnLevelLoaded -= OnLevelLoaded;
}
