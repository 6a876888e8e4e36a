using System.Numerics;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Makes a level template's tree from a checked level file: the platforms with their bridges, wood slots and trees,
/// the starting points, the finish with its podium and, for the tutorial, the hints.
/// </summary>
public static class LevelBuilder
{
    public static SceneObject Build(LevelDefinition definition, ContentAssets assets)
    {
        var root = new SceneObject("Level_" + Path.GetFileNameWithoutExtension(definition.FileName));
        root.AddComponent<Level>();

        var platforms = new Dictionary<string, Platform>(StringComparer.Ordinal);
        foreach (PlatformDefinition platform in definition.Platforms)
        {
            platforms[platform.Id] = PlatformBuilder.Build(root, platform, definition.WoodRespawnSeconds, assets);
        }

        foreach (PlatformDefinition platform in definition.Platforms)
        {
            PlatformBuilder.BuildSegments(platforms[platform.Id], platform, id => platforms.GetValueOrDefault(id), assets);
        }

        SceneObject starts = SceneBuild.Child(root, "StartingPoints");
        for (int i = 0; i < definition.StartingPoints.Count; i++)
        {
            StartingPointDefinition start = definition.StartingPoints[i];
            Platform platform = platforms[start.Platform];
            Vector3 position = platform.Transform.Position + new Vector3(start.Position.X, 0f, start.Position.Y);
            SceneBuild.ChildAt(starts, "Start" + i, position).AddComponent<LevelStartingPoint>().platform = platform;
        }

        FinishBuilder.Build(root, definition.Finish, assets);
        if (definition.Hints != null)
        {
            HintBuilder.Build(root, definition.Hints, platforms, assets);
        }

        // One animator for the shared arrows material: one per bridge would scroll it once per bridge.
        BridgeArrowsMaterialOffsetAnimator arrows = SceneBuild.Child(root, "BridgeArrows").AddComponent<BridgeArrowsMaterialOffsetAnimator>();
        arrows.material = assets.Materials.BridgeArrows;
        arrows.speed = GameTuning.BRIDGE_ARROWS_SCROLL;
        return root;
    }
}
