/*
 * Assembles a small playable level in code, so that match tests need no authored scene. A caller
 * adds platforms first, then links them with Connect and places starting points on them, since
 * both work on existing platforms. Everything hangs under Root, which carries the Level component.
 * The distances fit together: the waypoints of a bridge end on the platform one height index
 * further up.
 */
using System.Numerics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// Builds a level inside a template recipe: platforms with segments of bridges and wood slots, starting points,
/// a finish, tutorial hints. Platforms stand 10 units apart in height and 30 along z.
/// </summary>
internal sealed class LevelBuilder
{
    public LevelBuilder(string name)
    {
        Root = new SceneObject(name);
        Root.AddComponent<global::Level>();
    }

    public SceneObject Root { get; }

    public Platform AddPlatform(int heightIndex, int segments, int bridgesPerSegment, int woodSlots = 0, int treesPerSlot = 0)
    {
        // The position follows from the height index alone: index 1 stands at (0, 10, 30). Two
        // platforms with the same index would therefore coincide.
        var o = new SceneObject("Platform" + heightIndex);
        o.Transform.SetParent(Root.Transform, keepWorldPose: false);
        o.Transform.Position = new Vector3(0f, heightIndex * 10f, heightIndex * 30f);
        Platform platform = o.AddComponent<Platform>();
        platform.PlatformHeightIndex = heightIndex;
        NavWalkableSource floor = o.AddComponent<NavWalkableSource>();
        floor.Size = new Vector3(24f, 1f, 24f);
        // The slab is 1 unit thick and centred half a unit down, so its top lies exactly at the
        // platform's own height.
        floor.Center = new Vector3(0f, -0.5f, 0f);

        for (int s = 0; s < segments; s++)
        {
            var segment = new SceneObject("Segment" + s);
            segment.Transform.SetParent(o.Transform, keepWorldPose: false);
            segment.Transform.LocalPosition = new Vector3((s * 8f) - 8f, 0f, 10f);
            BridgeSegment bridgeSegment = segment.AddComponent<BridgeSegment>();
            bridgeSegment.bridges = new Bridge[bridgesPerSegment];
            for (int k = 0; k < bridgesPerSegment; k++)
            {
                // With the segment at z = 10 and the bridge 2 further on, bridges begin at z = 12,
                // the edge of the 24-unit floor.
                bridgeSegment.bridges[k] = AddBridge(segment.Transform, $"Bridge{s}.{k}", new Vector3(k * 2f, 0f, 2f));
            }
        }

        for (int i = 0; i < woodSlots; i++)
        {
            var slot = new SceneObject("Slot" + i);
            slot.Transform.SetParent(o.Transform, keepWorldPose: false);
            // Fills rows of ten by integer division: slot 23 lands at x = -7, z = -8.
            slot.Transform.LocalPosition = new Vector3(-10f + (i % 10), 0f, -10f + (i / 10));
            slot.AddComponent<PickableWoodSlot>();
        }

        // One group of trees for each bridge of a segment, or none when treesPerSlot is 0, which
        // leaves treeGroups untouched.
        for (int k = 0; k < (treesPerSlot > 0 ? bridgesPerSegment : 0); k++)
        {
            var group = new List<Tree>();
            for (int t = 0; t < treesPerSlot; t++)
            {
                var tree = new SceneObject($"Tree{k}.{t}");
                tree.Transform.SetParent(o.Transform, keepWorldPose: false);
                tree.Transform.LocalPosition = new Vector3(k * 3f, 0f, t * 3f);
                tree.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                group.Add(tree.AddComponent<Tree>());
            }

            platform.treeGroups.Add(group);
        }

        return platform;
    }

    /// <summary>Every bridge of <paramref name="from"/> leads to <paramref name="to"/>; none means to the finish.</summary>
    public static void Connect(Platform from, Platform? to)
    {
        // Covers the bridges that exist now and overwrites earlier links, so it must run after
        // AddPlatform.
        foreach (BridgeSegment segment in from.SceneObject.GetComponentsInChildren<BridgeSegment>())
        {
            foreach (Bridge bridge in segment.bridges)
            {
                bridge.NextPlatform = to;
            }
        }
    }

    public LevelStartingPoint AddStartingPoint(Platform platform, Vector3 offset)
    {
        var o = new SceneObject("Start");
        o.Transform.SetParent(Root.Transform, keepWorldPose: false);
        // The point is a child of the level, not of the platform, so the offset is added to the
        // platform's world position. The platform reference ties the two together.
        o.Transform.Position = platform.Transform.Position + offset;
        LevelStartingPoint point = o.AddComponent<LevelStartingPoint>();
        point.platform = platform;
        return point;
    }

    public FinishPlatform AddFinish()
    {
        var o = new SceneObject("Finish");
        o.Transform.SetParent(Root.Transform, keepWorldPose: false);
        // This is where a platform of height index 10 would stand, so lower platforms stay clear
        // of it.
        o.Transform.Position = new Vector3(0f, 100f, 300f);
        return o.AddComponent<FinishPlatform>();
    }

    public Level1Tutorial AddTutorialHints()
    {
        var o = new SceneObject("Hints");
        o.Transform.SetParent(Root.Transform, keepWorldPose: false);
        Level1Tutorial hints = o.AddComponent<Level1Tutorial>();
        hints.first = new SceneObject("First");
        hints.first.Transform.SetParent(o.Transform, keepWorldPose: false);
        // The first hint starts hidden and the second shown, the reverse of what a loaded tutorial
        // must show. A load that forgot to switch either one is thereby noticed.
        hints.first.SetActive(false);
        hints.second = new SceneObject("Second");
        hints.second.Transform.SetParent(o.Transform, keepWorldPose: false);
        return hints;
    }

    private static Bridge AddBridge(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.LocalPosition = localPosition;
        Bridge bridge = o.AddComponent<Bridge>();

        var drain = new SceneObject("Drain");
        drain.Transform.SetParent(o.Transform, keepWorldPose: false);
        drain.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        bridge.drainTrigger = drain.AddComponent<BridgeDrainTrigger>();
        // Trigger and bridge refer to each other, so both sides have to be set; the same goes for
        // the arrival marker below.
        bridge.drainTrigger.bridge = bridge;

        bridge.bridgeObstacle = new SceneObject("Obstacle");
        bridge.bridgeObstacle.Transform.SetParent(o.Transform, keepWorldPose: false);

        bridge.enemyWaypoints = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var waypoint = new SceneObject("Waypoint" + i);
            waypoint.Transform.SetParent(o.Transform, keepWorldPose: false);
            // Gives (0, 0, 1), (0, 5, 9) and (0, 10, 17). The climb of 10 equals one height index,
            // and the end at platform z = 12 + 17 = 29 lies close to the next platform's centre at
            // 30.
            waypoint.Transform.LocalPosition = new Vector3(0f, i * 5f, 1f + (i * 8f));
            bridge.enemyWaypoints[i] = waypoint;
        }

        var marker = new SceneObject("Arrival");
        marker.Transform.SetParent(o.Transform, keepWorldPose: false);
        BridgePlatformActivatorCanvas canvas = marker.AddComponent<BridgePlatformActivatorCanvas>();
        canvas.bridge = bridge;
        // The marker holds two Image components, so the canvas needs a reference to each; a lookup
        // by type could not tell them apart.
        canvas.outlineImage = marker.AddComponent<Image>();
        canvas.innerImage = marker.AddComponent<Image>();
        bridge.platformActivatorCanvas = canvas;
        return bridge;
    }
}
