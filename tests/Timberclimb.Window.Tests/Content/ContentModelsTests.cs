/*
 * Checks the geometry that the content install puts into a world's mesh library. xUnit builds a
 * new instance of the class for each test case, so the constructor installs into a fresh world and
 * Dispose releases it afterwards. The tests then read meshes back by key, either as one rigid mesh
 * or as a figure made of parts, and look at normals, winding, bounds and, for the posed character,
 * overall height. No window is opened, because the checks work on vertex data alone.
 */
using System.Numerics;
using System.Reflection;
using Timberclimb.Content.Models;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Window.Tests.Content;

/// <summary>The procedural meshes: one for every key the content names, well formed, at the sizes the keys promise.</summary>
public sealed class ContentModelsTests : IDisposable
{
    private readonly World world = new();
    private readonly MeshLibrary library;

    public ContentModelsTests()
    {
        ContentModels.Install(world);
        library = world.Services.Meshes;
    }

    /// <summary>
    /// Reads the string constants of MeshKeys by reflection, so a newly added public key is tested
    /// without touching this list. IsLiteral keeps only const fields; a const that is not a string
    /// would fail the cast.
    /// </summary>
    public static TheoryData<string> Keys() => [.. typeof(MeshKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_has_a_mesh_with_unit_normals_and_triangles_facing_their_normals(string key)
    {
        Assert.True(library.Contains(key), $"Nothing is registered under \"{key}\".");
        // A figure is checked part by part; any other key must resolve to a rigid mesh, or Mesh
        // fails the test.
        MeshData[] meshes = library.TryGetFigure(key, out MeshFigure? figure) ? [.. figure.Parts] : [Mesh(key)];
        foreach (MeshData mesh in meshes)
        {
            Assert.True(mesh.TriangleCount > 0);
            foreach (Vector3 n in mesh.Normals)
            {
                Assert.Equal(1f, n.Length(), 3);
            }

            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                Vector3 a = mesh.Positions[mesh.Indices[t * 3]];
                Vector3 b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
                Vector3 c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
                // The three vertex normals are summed to give the side the triangle should face.
                // For a=(0,0,0), b=(0,1,0), c=(1,0,0) with normals along +Z the cross product is
                // (0,0,-1) and the sum (0,0,3), so the dot product is -3 and the triangle passes.
                Vector3 facing = mesh.Normals[mesh.Indices[t * 3]] + mesh.Normals[mesh.Indices[(t * 3) + 1]] + mesh.Normals[mesh.Indices[(t * 3) + 2]];
                // Counter-clockwise on screen seen from the front: the edge cross product points away from the viewer.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) <= 1e-9f, $"{key}: triangle {t} faces away from its normals.");
            }
        }
    }

    [Theory]
    [InlineData(MeshKeys.BOX)]
    [InlineData(MeshKeys.PLATFORM)]
    [InlineData(MeshKeys.TREE_LEAF)]
    [InlineData(MeshKeys.TREE_LOG)]
    public void Unit_meshes_fill_the_unit_cube_around_their_origin(string key)
    {
        MeshData mesh = Mesh(key);

        AssertClose(new Vector3(-0.5f), mesh.BoundsMin, 0.02f);
        AssertClose(new Vector3(0.5f), mesh.BoundsMax, 0.02f);
    }

    [Fact]
    public void Meshes_with_a_stated_size_have_it()
    {
        MeshData plank = Mesh(MeshKeys.PLANK);
        AssertClose(PickableWoodTemplate.PLANK_SIZE, plank.BoundsMax - plank.BoundsMin, 0.005f);

        MeshData sword = Mesh(MeshKeys.SWORD);
        Assert.Equal(1f, sword.BoundsMax.Z, 3);
        Assert.InRange(sword.BoundsMin.Z, -0.3f, 0f);

        MeshData arrow = Mesh(MeshKeys.HINT_ARROW);
        Assert.Equal(-0.5f, arrow.BoundsMin.Y, 3);
    }

    [Fact]
    public void The_standing_figure_is_1_8_tall_with_its_feet_on_the_ground()
    {
        Assert.True(library.TryGetFigure(MeshKeys.CHARACTER, out MeshFigure? figure));
        var parts = new Matrix4x4[figure.PartCount];
        CharacterRig.Pose(CharacterPoses.Idle(0f), 0f, parts);

        float low = float.MaxValue;
        float high = float.MinValue;
        for (int p = 0; p < parts.Length; p++)
        {
            // Hidden parts are left out, since their vertices would otherwise count towards the
            // measured height.
            if (MeshFigure.IsHidden(parts[p]))
            {
                continue;
            }

            foreach (Vector3 v in figure.Parts[p].Positions)
            {
                float y = Vector3.Transform(v, parts[p]).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        // One decimal of precision leaves about 0.05 of play, so a height near 1.84 still passes
        // as 1.8.
        Assert.Equal(0f, low, 1);
        Assert.Equal(1.8f, high, 1);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private MeshData Mesh(string key)
    {
        Assert.True(library.TryGetMesh(key, out MeshData? mesh), $"No rigid mesh under \"{key}\".");
        return mesh;
    }
}
