using System.Numerics;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Builds one platform: its box (walkable top, collider, mesh), its segments of bridges, its wood slots and its
/// trees, grouped per colour slot. The platform object stands at the middle of its top face.
/// </summary>
public static class PlatformBuilder
{
    /// <summary>Pieces spawn a little above the top and drop onto it, rather than inside it.</summary>
    public const float SLOT_HEIGHT = 0.4f;

    /// <summary>The platform and its object, before its bridges know where they lead.</summary>
    public static Platform Build(SceneObject level, PlatformDefinition definition, float woodRespawnSeconds, ContentAssets assets)
    {
        SceneObject root = SceneBuild.ChildAt(level, "Platform_" + definition.Id, definition.Position);
        root.Layer = ContentLayers.GROUND;
        AddBox(root, definition.Size, assets);

        Platform platform = root.AddComponent<Platform>();
        platform.PlatformHeightIndex = definition.HeightIndex;
        platform.woodRespawnSeconds = woodRespawnSeconds;
        BuildWoodSlots(root, definition, assets);
        platform.treeGroups = BuildTrees(root, definition, assets);
        return platform;
    }

    /// <summary>Adds the segments; every platform of the level must exist first, for the bridges to name their next.</summary>
    public static void BuildSegments(Platform platform, PlatformDefinition definition, Func<string, Platform?> findPlatform, ContentAssets assets)
    {
        for (int s = 0; s < definition.Segments.Count; s++)
        {
            SegmentDefinition segmentDefinition = definition.Segments[s];
            SceneObject segmentObject = SceneBuild.Child(platform.SceneObject, "Segment" + s);
            BridgeSegment segment = segmentObject.AddComponent<BridgeSegment>();
            segment.bridges = new Bridge[segmentDefinition.Bridges.Count];
            for (int b = 0; b < segmentDefinition.Bridges.Count; b++)
            {
                BridgeDefinition bridgeDefinition = segmentDefinition.Bridges[b];
                Bridge bridge = BridgeBuilder.Build(segmentObject, $"Bridge{s}_{b}", BridgeLayout.For(definition, segmentDefinition, b), bridgeDefinition, assets);
                bridge.NextPlatform = bridgeDefinition.LeadsToFinish ? null : findPlatform(bridgeDefinition.Next);
                segment.bridges[b] = bridge;
            }
        }
    }

    /// <summary>The solid box under a top face of the given size: walkable on top, a floor for falling wood. Returns its mesh.</summary>
    public static MeshRenderer AddBox(SceneObject root, Vector2 size, ContentAssets assets)
    {
        var box = new Vector3(size.X, LevelGeometry.PLATFORM_THICKNESS, size.Y);
        var center = new Vector3(0f, -LevelGeometry.PLATFORM_THICKNESS * 0.5f, 0f);
        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.Size = box;
        collider.Center = center;
        NavWalkableSource walkable = root.AddComponent<NavWalkableSource>();
        walkable.Shape = NavWalkableShape.Box;
        walkable.Size = box;
        walkable.Center = center;
        return SceneBuild.Mesh(root, "Body", MeshKeys.PLATFORM, assets.Materials.Platform, center, box);
    }

    private static void BuildWoodSlots(SceneObject root, PlatformDefinition definition, ContentAssets assets)
    {
        SceneObject slots = SceneBuild.Child(root, "WoodSlots");
        for (int i = 0; i < definition.WoodSlots.Count; i++)
        {
            Vector2 point = definition.WoodSlots[i];
            SceneObject slotObject = SceneBuild.Child(slots, "Slot" + i, new Vector3(point.X, SLOT_HEIGHT, point.Y));
            PickableWoodSlot slot = slotObject.AddComponent<PickableWoodSlot>();
            slot.debugVisibleObject = SceneBuild.Mesh(slotObject, "Marker", MeshKeys.SLOT_MARKER, assets.Materials.DebugMarker,
                new Vector3(0f, 0.02f - SLOT_HEIGHT, 0f), new Vector3(0.6f, 0.02f, 0.6f)).SceneObject;
        }
    }

    /// <summary>
    /// The trees of each colour slot, with a marker where each was put: a felled tree grows again around that
    /// marker, not around wherever it last stood.
    /// </summary>
    private static List<List<Tree>> BuildTrees(SceneObject root, PlatformDefinition definition, ContentAssets assets)
    {
        SceneObject trees = SceneBuild.Child(root, "Trees");
        var groups = new List<List<Tree>>(definition.TreeGroups.Count);
        for (int g = 0; g < definition.TreeGroups.Count; g++)
        {
            var group = new List<Tree>();
            IReadOnlyList<Vector2> points = definition.TreeGroups[g];
            for (int t = 0; t < points.Count; t++)
            {
                var position = new Vector3(points[t].X, 0f, points[t].Y);
                SceneObject treeObject = TreeTemplate.Build(assets);
                treeObject.Name = $"Tree{g}_{t}";
                treeObject.Transform.SetParent(trees.Transform, keepWorldPose: false);
                treeObject.Transform.LocalPosition = position;
                Tree tree = treeObject.GetComponent<Tree>()!;
                tree.SpawnPoint = SceneBuild.Child(trees, $"TreeSpawn{g}_{t}", position).Transform;
                group.Add(tree);
            }

            groups.Add(group);
        }

        return groups;
    }
}
