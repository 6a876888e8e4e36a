using System.Numerics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>
/// The level's meshes: platforms, bridges and their parts, podium boxes and markers. Most are scaled unevenly by
/// their objects (a platform is wide and flat, a deck long and thin), so their rounding is chosen per axis to
/// look even at the sizes the levels use.
/// </summary>
public static class LevelMeshes
{
    /// <summary>A unit cube with hard edges.</summary>
    public static MeshData Box() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, MeshBuilder.Painted).Build(boundsStandIn: true);

    /// <summary>
    /// A platform: a soft cap on a darker body, like icing on a cake. The cap's edge is rounded by about a tenth
    /// of a unit on the 8 to 20 unit wide, 2 unit thick platforms the levels are made of.
    /// </summary>
    public static MeshData Platform()
    {
        const float CAP = 0.16f;
        var builder = new MeshBuilder();
        builder.ChamferBox(new Vector3(0f, 0.5f - (CAP * 0.5f), 0f), new Vector3(1f, CAP, 1f), new Vector3(0.01f, 0.06f, 0.01f),
            MeshBuilder.Painted, static n => MeshBuilder.Shade(n.Y > 0.5f ? 1f : 0.93f));
        // The body sits a hair inside the cap, so the cap's rim throws a thin line of shade on it.
        builder.Box(new Vector3(0f, -CAP * 0.5f, 0f), new Vector3(0.985f, 1f - CAP, 0.985f), MeshBuilder.Painted,
            static n => MeshBuilder.Shade(n.Y < -0.5f ? 0.62f : 0.8f));
        return builder.Build(boundsStandIn: true);
    }

    /// <summary>
    /// A bridge deck: the slab fills the unit cube (its top is the walking surface) and two low rails run along
    /// its sides above it. Nothing varies along its length, so a deck scaled by its progress never looks squeezed.
    /// </summary>
    public static MeshData BridgeDeck() => Deck();

    /// <summary>A piece of a collapsing deck, the same cross-section as the deck.</summary>
    public static MeshData BridgeSegment() => Deck();

    /// <summary>
    /// A flat quad facing up, for the arrows that scroll over a finished bridge. Its texture coordinates run 0 to 1
    /// across and 0 to 6 along, so six chevrons fill a deck; the renderer draws them from the coordinates.
    /// </summary>
    public static MeshData BridgeArrows()
    {
        var builder = new MeshBuilder();
        int a = builder.AddVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, MeshBuilder.Painted, new Vector2(0f, 0f));
        int b = builder.AddVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, MeshBuilder.Painted, new Vector2(1f, 0f));
        int c = builder.AddVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, MeshBuilder.Painted, new Vector2(1f, ARROW_ROWS));
        int d = builder.AddVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, MeshBuilder.Painted, new Vector2(0f, ARROW_ROWS));
        return builder.Triangle(a, b, c).Triangle(a, c, d).Build();
    }

    /// <summary>A flat disc with a rim, where a wood slot spawns.</summary>
    public static MeshData SlotMarker()
    {
        var builder = new MeshBuilder();
        builder.Cylinder(Vector3.Zero, 0.5f, 0.5f, 1f, 16, MeshBuilder.Painted, MeshBuilder.Shade(0.8f), MeshBuilder.Painted);
        return builder.Build();
    }

    /// <summary>A chunky arrow pointing down, its tip at y = −0.5: the tutorial's hints.</summary>
    public static MeshData HintArrow()
    {
        Vector2[] outline =
        [
            new(0f, -0.5f), new(0.42f, -0.02f), new(0.16f, -0.02f), new(0.16f, 0.5f),
            new(-0.16f, 0.5f), new(-0.16f, -0.02f), new(-0.42f, -0.02f),
        ];
        var builder = new MeshBuilder();
        // Star-shaped about a point low in the head, so a fan from there fills the outline.
        builder.Extrude(outline, new Vector2(0f, -0.12f), 0.28f, MeshBuilder.Painted, MeshBuilder.Shade(0.85f));
        return builder.Build();
    }

    /// <summary>Chevron rows along a deck's arrows quad.</summary>
    public const float ARROW_ROWS = 6f;

    private static MeshData Deck()
    {
        // Plain boxes: a deck is thin and long, so a rounded edge would hardly show and would cost a lot of vertices
        // over the dozens of bridges in view.
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, Vector3.One, MeshBuilder.Painted,
            static n => MeshBuilder.Shade(n.Y > 0.5f ? 1f : n.Y < -0.5f ? 0.7f : 0.86f));
        for (int side = -1; side <= 1; side += 2)
        {
            builder.Box(new Vector3(side * 0.455f, 0.85f, 0f), new Vector3(0.09f, 0.7f, 1f), MeshBuilder.Shade(0.9f),
                static n => MeshBuilder.Shade(n.Y > 0.5f ? 0.98f : 0.84f));
        }

        return builder.Build(boundsStandIn: true);
    }
}
