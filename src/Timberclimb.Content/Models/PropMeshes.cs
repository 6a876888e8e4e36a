using System.Numerics;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>The small things characters carry and wield: planks, the sword, and the stars of a dizzy head.</summary>
public static class PropMeshes
{
    private static readonly Vector4 GRIP = MeshBuilder.Own(ColorPalette.SWORD_GRIP);
    private static readonly Vector4 GOLD = MeshBuilder.Own(ColorPalette.SWORD_GUARD);
    private static readonly Vector4 STAR = MeshBuilder.Own(ColorPalette.DIZZY_STAR);

    /// <summary>A plank at its real size (<see cref="PickableWoodTemplate.PLANK_SIZE"/>), long side along y, edges softened.</summary>
    public static MeshData Plank()
    {
        Vector3 size = PickableWoodTemplate.PLANK_SIZE;
        var builder = new MeshBuilder();
        // Stacks hold dozens of planks at once: a cut-edged box is all a plank needs.
        builder.ChamferBox(Vector3.Zero, size, new Vector3(0.035f), MeshBuilder.Painted,
            static n => MeshBuilder.Shade(MathF.Abs(n.Y) > 0.7f ? 0.82f : 1f));
        return builder.Build(boundsStandIn: true);
    }

    /// <summary>
    /// A chunky sword one unit long along +z from the grip: pommel and grip behind the origin, a golden guard, and a
    /// broad blade in the sword material narrowing to its point at z = 1.
    /// </summary>
    public static MeshData Sword()
    {
        var builder = new MeshBuilder();
        // The grip and pommel are modelled along y and turned onto z.
        builder.SetTransform(Matrix4x4.CreateRotationX(MathF.PI / 2f));
        builder.Cylinder(new Vector3(0f, -0.03f, 0f), 0.04f, 0.04f, 0.2f, 6, GRIP, GRIP, GRIP);
        builder.ResetTransform();
        builder.Ellipsoid(new Vector3(0f, 0f, -0.15f), new Vector3(0.06f), 4, 6, GOLD);
        builder.ChamferBox(new Vector3(0f, 0f, 0.09f), new Vector3(0.3f, 0.07f, 0.07f), new Vector3(0.025f), GOLD);

        // The blade: a flat hexagon in cross-section, drawn as an outline in the zx plane and given thickness along y.
        Vector2[] outline =
        [
            new(0.08f, 0.12f), new(0.085f, 0.8f), new(0f, 1f), new(-0.085f, 0.8f), new(-0.08f, 0.12f),
        ];
        builder.SetTransform(new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, 0f, 1f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, 0f, 1f));
        builder.Extrude(outline, new Vector2(0f, 0.5f), 0.035f, MeshBuilder.Painted, MeshBuilder.Shade(0.8f));
        return builder.Build();
    }

    /// <summary>A plump five-pointed star, 0.2 across, facing ±z.</summary>
    public static MeshData Star()
    {
        var outline = new Vector2[10];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.1f : 0.045f;
            outline[i] = new Vector2(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
        }

        return new MeshBuilder().Extrude(outline, Vector2.Zero, 0.04f, STAR, STAR).Build();
    }
}
