using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Layers;

/// <summary>
/// The physics layer table and which layers touch. A character's queries find trees and pickable wood by layer, so
/// every colour has a tree layer and a wood layer of its own, and neutral wood (thrown out of a stunned back-pack) a
/// layer that only the player's pickup adds to its own. Everything that is found by query alone touches nothing, so
/// the trigger tracker never pairs it with anything.
/// </summary>
public static class ContentLayers
{
    public const int DEFAULT = 0;
    public const int GROUND = 1;
    public const int CHARACTER = 2;
    public const int CHARACTER_STUN_TRIGGER = 3;
    public const int BRIDGE_TRIGGER = 4;
    public const int WOOD_SOLID = 5;
    public const int TREE_PIECE = 6;
    public const int DEBRIS = 7;
    public const int WOOD_NEUTRAL = 8;
    public const int TREE_NEUTRAL = 16;

    public const string GROUND_NAME = "Ground";
    public const string CHARACTER_NAME = "Character";
    public const string BRIDGE_TRIGGER_NAME = "BridgeTrigger";
    public const string WOOD_SOLID_NAME = "WoodSolid";
    public const string TREE_PIECE_NAME = "TreePiece";
    public const string DEBRIS_NAME = "Debris";

    /// <summary>The name the stun search looks the stun volumes up by.</summary>
    public static string CharacterStunTriggerName => Timberclimb.Game.Characters.Character.STUN_TRIGGER_LAYER_NAME;

    /// <summary>The pairs of layers whose colliders push each other (or, for triggers, report each other).</summary>
    private static readonly (int A, int B)[] TOUCHING =
    [
        (DEFAULT, DEFAULT),
        (DEFAULT, GROUND),
        (DEFAULT, WOOD_SOLID),
        (GROUND, WOOD_SOLID),
        (GROUND, TREE_PIECE),
        (GROUND, DEBRIS),
        (WOOD_SOLID, WOOD_SOLID),
        (DEBRIS, DEBRIS),
        (CHARACTER, BRIDGE_TRIGGER),
    ];

    /// <summary>The wood layer of a colour; <see cref="CharacterColor.NONE"/> gives the neutral one.</summary>
    public static int WoodLayer(CharacterColor color) => WOOD_NEUTRAL + ColorIndex(color);

    public static int TreeLayer(CharacterColor color) => TREE_NEUTRAL + ColorIndex(color);

    public static string WoodLayerName(CharacterColor color) => "Wood" + ColorName(color);

    public static string TreeLayerName(CharacterColor color) => "Tree" + ColorName(color);

    /// <summary>Names the layers of a fresh world and sets which of them touch.</summary>
    public static void Install(World world)
    {
        LayerTable layers = world.Layers;
        layers.Define(GROUND, GROUND_NAME);
        layers.Define(CHARACTER, CHARACTER_NAME);
        layers.Define(CHARACTER_STUN_TRIGGER, CharacterStunTriggerName);
        layers.Define(BRIDGE_TRIGGER, BRIDGE_TRIGGER_NAME);
        layers.Define(WOOD_SOLID, WOOD_SOLID_NAME);
        layers.Define(TREE_PIECE, TREE_PIECE_NAME);
        layers.Define(DEBRIS, DEBRIS_NAME);
        layers.Define(WoodLayer(CharacterColor.NONE), WoodLayerName(CharacterColor.NONE));
        layers.Define(TreeLayer(CharacterColor.NONE), TreeLayerName(CharacterColor.NONE));
        foreach (CharacterColor color in GMgr.AvailableColors)
        {
            layers.Define(WoodLayer(color), WoodLayerName(color));
            layers.Define(TreeLayer(color), TreeLayerName(color));
        }

        LayerCollisionMatrix matrix = PhysicsWorld.Of(world).Layers;
        for (int a = 0; a < LayerTable.COUNT; a++)
        {
            for (int b = a; b < LayerTable.COUNT; b++)
            {
                matrix.SetCollides(a, b, Touching(a, b));
            }
        }
    }

    private static bool Touching(int a, int b)
    {
        foreach ((int first, int second) in TOUCHING)
        {
            if ((first == a && second == b) || (first == b && second == a))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>0 for no colour, then 1 to 6 in the order the match hands colours out.</summary>
    private static int ColorIndex(CharacterColor color)
    {
        if (color == CharacterColor.NONE)
        {
            return 0;
        }

        for (int i = 0; i < GMgr.AvailableColors.Count; i++)
        {
            if (GMgr.AvailableColors[i] == color)
            {
                return i + 1;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(color), color, "Only the colours the match hands out have layers.");
    }

    private static string ColorName(CharacterColor color) =>
        color == CharacterColor.NONE ? "Neutral" : color.ToString()[..1] + color.ToString()[1..].ToLowerInvariant();
}
