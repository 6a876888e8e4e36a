using System.Numerics;
using Tarnel.Constants;
using Tarnel.Utils;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>
/// A floor of the level. It takes at most as many colours as a segment has bridges: each colour that arrives
/// claims the next colour slot, with a share of the wood slots, one bridge in every segment and the trees of
/// that slot. When every slot is taken the characters still heading here are out of the race.
/// </summary>
public sealed class Platform : Component
{
    private const string HEIGHT_INDEX_WARNING = "HEIGHT INDEX NOT SET!! ";

    public BridgeSegment[] bridgeSegments = [];
    public PickableWoodSlot[] woodSlots = [];
    public int UniqueBridgesCount;

    /// <summary>Height of the platform, 0 for the lowest; the level builder must set it.</summary>
    public int PlatformHeightIndex = -1;

    /// <summary>Seconds after which an emptied wood slot of this platform spawns wood again.</summary>
    public float woodRespawnSeconds = 6f;

    /// <summary>
    /// The trees of each colour slot, set by the level builder: group k grows for the k-th colour to arrive,
    /// the groups of unclaimed slots stay colourless and hidden.
    /// </summary>
    public List<List<Tree>> treeGroups = [];

    public int OccupiedColors { get; private set; }

    public int NewColorTreesLimitEnemy { get; private set; }

    public int NewColorTreesLimitPlayer { get; private set; }

    public bool IsFullyOccupied() => OccupiedColors == UniqueBridgesCount;

    /// <summary>A character of this colour arrives: the colour claims the next slot, unless the platform is full.</summary>
    public void ActivateColor(CharacterColor color)
    {
        if (OccupiedColors >= UniqueBridgesCount)
        {
            return;
        }

        GMgr? match = GMgr.Instance;
        int limit = match != null && match.IsPlayerColor(color) ? NewColorTreesLimitPlayer : NewColorTreesLimitEnemy;

        // Equality, not reaching: a limit of zero or less lets the colour take every free slot unless the
        // first slot looked at is already taken. Levels are tuned on this.
        int taken = 0;
        for (int i = 0; i < woodSlots.Length; i++)
        {
            PickableWoodSlot slot = woodSlots[i];
            if (slot.Color == CharacterColor.NONE)
            {
                slot.Initialize(color);
                slot.SpawnImmediately();
                taken++;
            }

            if (taken == limit)
            {
                break;
            }
        }

        for (int i = 0; i < bridgeSegments.Length; i++)
        {
            Bridge[] bridges = bridgeSegments[i].bridges;
            if (OccupiedColors < bridges.Length)
            {
                bridges[OccupiedColors].Initialize(color);
            }
        }

        GrowTrees(OccupiedColors, color);
        OccupiedColors++;
    }

    /// <summary>The bridge of the colour in a segment picked at random; none when that segment has none of it.</summary>
    public Bridge? FindRandomBridgeByColor(CharacterColor color)
    {
        if (bridgeSegments.Length == 0)
        {
            return null;
        }

        Bridge[] bridges = bridgeSegments[GameRandom.Range(0, bridgeSegments.Length)].bridges;
        for (int i = 0; i < bridges.Length; i++)
        {
            if (bridges[i].Color == color)
            {
                return bridges[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Of the colour's bridges here (one in every segment), the one whose drain area is nearest to
    /// <paramref name="position"/> among those whose way up is still open; none when every way up is full.
    /// </summary>
    public Bridge? FindNearestOpenBridgeByColor(CharacterColor color, Vector3 position)
    {
        Bridge? nearest = null;
        float best = float.MaxValue;
        for (int s = 0; s < bridgeSegments.Length; s++)
        {
            Bridge[] bridges = bridgeSegments[s].bridges;
            for (int i = 0; i < bridges.Length; i++)
            {
                Bridge bridge = bridges[i];
                if (bridge.Color != color || !bridge.LeadsToFreeSlot)
                {
                    continue;
                }

                Vector3 at = bridge.drainTrigger != null ? bridge.drainTrigger.Transform.Position : bridge.Transform.Position;
                float d = Vector3.DistanceSquared(at, position);
                if (d < best)
                {
                    best = d;
                    nearest = bridge;
                }
            }
        }

        return nearest;
    }

    protected override void OnCreate()
    {
        if (PlatformHeightIndex == -1)
        {
            for (int i = 0; i < 10; i++)
            {
                Log.Warning(HEIGHT_INDEX_WARNING + SceneObject.Name);
            }
        }

        bridgeSegments = [.. SceneObject.GetComponentsInChildren<BridgeSegment>()];
        foreach (BridgeSegment segment in bridgeSegments)
        {
            Bridge[] shuffled = [.. segment.bridges];
            TarnelMathUtils.Shuffle(shuffled);
            segment.bridges = shuffled;
        }

        OccupiedColors = 0;
        UniqueBridgesCount = bridgeSegments.Length > 0 ? bridgeSegments[0].bridges.Length : 0;

        List<PickableWoodSlot> slots = SceneObject.GetComponentsInChildren<PickableWoodSlot>();
        TarnelMathUtils.Shuffle(slots);
        woodSlots = [.. slots];
        foreach (PickableWoodSlot slot in woodSlots)
        {
            slot.platform = this;
            slot.Color = CharacterColor.NONE;
        }

        for (int i = 0; i < bridgeSegments.Length; i++)
        {
            bridgeSegments[i].BridgeSegmentIndex = i;
            foreach (Bridge bridge in bridgeSegments[i].bridges)
            {
                bridge.Initialize(CharacterColor.NONE);
            }
        }

        // A platform without bridges has no colour slot to share its wood by; it is full from the start.
        int q = UniqueBridgesCount > 0 ? woodSlots.Length / UniqueBridgesCount : 0;
        NewColorTreesLimitEnemy = q - 4;
        NewColorTreesLimitPlayer = q + 4;
    }

    /// <summary>Trees are made before they are claimed; those of slots nobody has claimed yet are hidden once the level stands.</summary>
    protected override void OnStart()
    {
        for (int k = OccupiedColors; k < treeGroups.Count; k++)
        {
            List<Tree> group = treeGroups[k];
            for (int i = 0; i < group.Count; i++)
            {
                group[i].Initialize(CharacterColor.NONE);
            }
        }
    }

    private void GrowTrees(int colorSlot, CharacterColor color)
    {
        if (colorSlot >= treeGroups.Count)
        {
            return;
        }

        List<Tree> group = treeGroups[colorSlot];
        for (int i = 0; i < group.Count; i++)
        {
            Tree tree = group[i];
            // The tree regrows around its spawn point; a marker where the builder put it keeps it from
            // drifting away with every regrowth, as it would around its own moving transform.
            if (tree.SpawnPoint == null)
            {
                var marker = new SceneObject(tree.Name + "SpawnPoint");
                marker.Transform.SetParent(tree.Transform.Parent ?? Transform, keepWorldPose: false);
                marker.Transform.Position = tree.Transform.Position;
                tree.SpawnPoint = marker.Transform;
            }

            // A tree hidden as nobody's comes back and grows to its size.
            tree.SceneObject.SetActive(true);
            tree.Initialize(color);
            tree.ScalePopUp();
        }
    }
}
