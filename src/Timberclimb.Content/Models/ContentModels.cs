/*
 * Builds the game's procedural meshes in code and files each under its key in a mesh library, with
 * Install passing a world's own library on to Register.
 */
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>The procedural meshes of every key in <see cref="MeshKeys"/>, registered into a world's mesh library.</summary>
public static class ContentModels
{
    /// <summary>Registers every mesh and the character figure into the world's library.</summary>
    public static void Install(World world) => Register(world.Services.Meshes);

    /// <summary>
    /// Each call builds all the geometry anew before handing it over; a null library throws before
    /// any mesh is built.
    /// </summary>
    public static void Register(MeshLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.Register(MeshKeys.BOX, LevelMeshes.Box());
        library.Register(MeshKeys.PLATFORM, LevelMeshes.Platform());
        library.Register(MeshKeys.BRIDGE_DECK, LevelMeshes.BridgeDeck());
        // Comes from the same Deck helper as the bridge deck, so a change there alters both keys.
        library.Register(MeshKeys.BRIDGE_SEGMENT, LevelMeshes.BridgeSegment());
        library.Register(MeshKeys.BRIDGE_ARROWS, LevelMeshes.BridgeArrows());
        library.Register(MeshKeys.SLOT_MARKER, LevelMeshes.SlotMarker());
        library.Register(MeshKeys.HINT_ARROW, LevelMeshes.HintArrow());
        library.Register(MeshKeys.PLANK, PropMeshes.Plank());
        library.Register(MeshKeys.SWORD, PropMeshes.Sword());
        library.Register(MeshKeys.TREE_LEAF, TreeMeshes.Leaf());
        library.Register(MeshKeys.TREE_LOG, TreeMeshes.Log());
        library.Register(MeshKeys.TREE_STUMP, TreeMeshes.Stump());
        // Registered as a figure of nine separate parts, six of the body and three stars, which
        // Pose places with one matrix each.
        library.Register(MeshKeys.CHARACTER, new CharacterFigure());
    }
}
