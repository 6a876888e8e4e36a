using System.Numerics;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>
/// The pieces of a tree: soft blocks of leaves in the tree's colour, trunk logs and the stump in bark. Cut faces
/// keep the pale colour of fresh wood whatever the bark material says, so a flying log reads as cut wood.
/// </summary>
public static class TreeMeshes
{
    private static readonly Vector4 FRESH_WOOD = MeshBuilder.Own(ColorPalette.FRESH_WOOD);
    private static readonly Vector4 GROWTH_RING = MeshBuilder.Own(ColorPalette.GROWTH_RING);

    /// <summary>A soft-edged unit cube, lighter on top so a crown looks lit from the sky.</summary>
    public static MeshData Leaf() =>
        new MeshBuilder().ChamferBox(Vector3.Zero, Vector3.One, new Vector3(0.2f), MeshBuilder.Painted,
            static n => MeshBuilder.Shade(0.9f + (0.1f * n.Y))).Build();

    /// <summary>A unit cylinder along y (radius 0.5, height 1) with bark sides and cut ends.</summary>
    public static MeshData Log() =>
        new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 0.5f, 1f, 14, MeshBuilder.Painted, FRESH_WOOD, FRESH_WOOD).Build(boundsStandIn: true);

    /// <summary>A unit cylinder flaring a little at its foot, with growth rings on its cut top.</summary>
    public static MeshData Stump()
    {
        var builder = new MeshBuilder();
        builder.Cylinder(Vector3.Zero, 0.56f, 0.5f, 1f, 16, MeshBuilder.Painted, FRESH_WOOD, MeshBuilder.Shade(0.6f));
        // Two rings a hair above the cut, so they never fight with it for the same depth.
        builder.Disc(new Vector3(0f, 0.505f, 0f), 0.34f, 16, Vector3.UnitY, GROWTH_RING);
        builder.Disc(new Vector3(0f, 0.51f, 0f), 0.27f, 16, Vector3.UnitY, FRESH_WOOD);
        return builder.Build(boundsStandIn: true);
    }
}
