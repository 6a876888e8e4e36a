using System.Numerics;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Prefabs;

/// <summary>
/// A bridge deck cut into five loose segments. Its origin is a bridge's foot and it faces the same way, so it takes
/// a collapsing bridge's place exactly: every bridge has the same length and rise.
/// </summary>
public static class SubdividedBridgeTemplate
{
    public const int SEGMENTS = 5;

    public static SceneObject Build(ContentAssets assets)
    {
        var root = new SceneObject("SubdividedBridge");
        SubdividedBridge collapse = root.AddComponent<SubdividedBridge>();
        Quaternion pitch = Rotations.FromEuler(LevelGeometry.DECK_PITCH_DEGREES, 0f, 0f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, pitch);
        Vector3 below = Vector3.Transform(-Vector3.UnitY, pitch) * (BridgeBuilder.DECK_THICKNESS * 0.5f);
        float length = LevelGeometry.DECK_LENGTH / SEGMENTS;
        var bodies = new RigidBody[SEGMENTS];
        var renderers = new MeshRenderer[SEGMENTS];
        for (int i = 0; i < SEGMENTS; i++)
        {
            SceneObject segment = SceneBuild.Child(root, "Segment" + i, (along * ((i + 0.5f) * length)) + below);
            segment.Layer = ContentLayers.DEBRIS;
            segment.Transform.LocalRotation = pitch;
            // A hair shorter than its share, so neighbours do not start out pressed into each other.
            segment.Transform.LocalScale = new Vector3(LevelGeometry.BRIDGE_WIDTH, BridgeBuilder.DECK_THICKNESS, length * 0.96f);
            bodies[i] = segment.AddComponent<RigidBody>();
            bodies[i].Mass = 2f;
            segment.AddComponent<BoxCollider>();
            renderers[i] = SceneBuild.AddMesh(segment, MeshKeys.BRIDGE_SEGMENT, assets.Neutral.bridgeMaterial);
        }

        collapse.rbs = bodies;
        collapse.meshRenderers = renderers;
        return root;
    }
}
