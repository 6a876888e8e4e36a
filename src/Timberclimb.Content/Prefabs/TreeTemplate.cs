using System.Numerics;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Prefabs;

/// <summary>
/// A tree of three logs under a crown of seven leaves. Each hit breaks a phase off, top first: two leaves; two more
/// and the top log; the last leaf and the two logs below, which fells it. The two leaves low at the sides are the
/// optional groups, each breaking with a phase drawn for the tree.
/// </summary>
public static class TreeTemplate
{
    /// <summary>The pieces are modelled a hundred times smaller than they hang, the way the tree restores them.</summary>
    public const float PIECE_SCALE = 100f;

    /// <summary>The attack volume: the trunk and crown, which a character's search reaches from beside the tree.</summary>
    public const float ATTACK_RADIUS = 0.7f;

    public const float ATTACK_HEIGHT = 3.6f;

    private static readonly Vector3 LOG_SIZE = new(0.45f, 0.7f, 0.45f);

    public static SceneObject Build(ContentAssets assets)
    {
        var root = new SceneObject("Tree") { Layer = ContentLayers.TreeLayer(Tarnel.Constants.CharacterColor.NONE) };
        CapsuleCollider attack = root.AddComponent<CapsuleCollider>();
        attack.IsTrigger = true;
        attack.Radius = ATTACK_RADIUS;
        attack.Height = ATTACK_HEIGHT;
        attack.Center = new Vector3(0f, ATTACK_HEIGHT * 0.5f, 0f);

        SceneObject stump = SceneBuild.Mesh(root, "Stump", MeshKeys.TREE_STUMP, assets.Materials.TreeLog,
            new Vector3(0f, 0.12f, 0f), new Vector3(0.6f, 0.25f, 0.6f)).SceneObject;
        SceneObject shake = SceneBuild.Child(root, "Shake");

        Wood logBottom = Piece(shake, assets, "LogBottom", isLog: true, new Vector3(0f, 0.6f, 0f), LOG_SIZE);
        Wood logMiddle = Piece(shake, assets, "LogMiddle", isLog: true, new Vector3(0f, 1.3f, 0f), LOG_SIZE);
        Wood logTop = Piece(shake, assets, "LogTop", isLog: true, new Vector3(0f, 2f, 0f), LOG_SIZE);
        Wood crownTop = Piece(shake, assets, "LeafTop", isLog: false, new Vector3(0f, 3.5f, 0f), new Vector3(0.9f));
        Wood crownEast = Piece(shake, assets, "LeafEast", isLog: false, new Vector3(0.6f, 2.9f, 0.3f), new Vector3(1f));
        Wood crownWest = Piece(shake, assets, "LeafWest", isLog: false, new Vector3(-0.6f, 2.9f, -0.3f), new Vector3(1f));
        Wood crownSouth = Piece(shake, assets, "LeafSouth", isLog: false, new Vector3(0.3f, 2.9f, -0.65f), new Vector3(0.95f));
        Wood crownNorth = Piece(shake, assets, "LeafNorth", isLog: false, new Vector3(-0.3f, 2.9f, 0.65f), new Vector3(0.95f));
        Wood lowEast = Piece(shake, assets, "LeafLowEast", isLog: false, new Vector3(0.55f, 2.25f, -0.45f), new Vector3(0.85f));
        Wood lowWest = Piece(shake, assets, "LeafLowWest", isLog: false, new Vector3(-0.55f, 2.25f, 0.45f), new Vector3(0.85f));

        Tree tree = root.AddComponent<Tree>();
        TreeFracture fracture = root.AddComponent<TreeFracture>();
        tree.treeFracture = fracture;
        tree.playerAttackCollider = attack;
        tree.shakeTransform = shake.Transform;
        tree.woods = [logBottom, logMiddle, logTop, crownTop, crownEast, crownWest, crownSouth, crownNorth, lowEast, lowWest];

        fracture.tree = tree;
        fracture.Stump = stump;
        fracture.FirstPhaseLeaves = [crownTop, crownEast];
        fracture.SecondPhaseLeaves = [crownWest, crownSouth, logTop];
        fracture.ThirdPhaseLeaves = [crownNorth, logMiddle, logBottom];
        fracture.OptionalLeaves = [lowEast];
        fracture.OptionalLeaves2 = [lowWest];
        fracture.LeavesForce = GameTuning.TREE_LEAVES_FORCE;
        fracture.LeavesRotationalForce = GameTuning.TREE_LEAVES_ROTATIONAL_FORCE;
        return root;
    }

    /// <summary>
    /// A breakable piece hanging at <paramref name="position"/>: its own body (still until it breaks off) and a
    /// collider that lets it land on the platform, on a layer that touches nothing else.
    /// </summary>
    private static Wood Piece(SceneObject shake, ContentAssets assets, string name, bool isLog, Vector3 position, Vector3 size)
    {
        SceneObject piece = SceneBuild.Child(shake, name, position);
        piece.Layer = ContentLayers.TREE_PIECE;
        piece.Transform.LocalScale = new Vector3(PIECE_SCALE);
        RigidBody body = piece.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.5f;
        BoxCollider collider = piece.AddComponent<BoxCollider>();
        collider.Size = size / PIECE_SCALE;

        Material look = isLog ? assets.Materials.TreeLog : assets.Neutral.treeMaterial;
        SceneBuild.Mesh(piece, "Mesh", isLog ? MeshKeys.TREE_LOG : MeshKeys.TREE_LEAF, look, Vector3.Zero, size / PIECE_SCALE);

        Wood wood = piece.AddComponent<Wood>();
        wood.IsLog = isLog;
        return wood;
    }
}
