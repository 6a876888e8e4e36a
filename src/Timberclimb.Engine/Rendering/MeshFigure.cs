using System.Numerics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A model made of rigid parts that the renderer poses every frame from a skinned renderer's animation state:
/// the characters. Each part is drawn with the renderer's material, tinted by the part's own vertex colours.
/// </summary>
public abstract class MeshFigure
{
    protected MeshFigure(IReadOnlyList<MeshData> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Parts = parts;
    }

    /// <summary>What <see cref="Pose"/> writes for a part that is not shown this frame (the dizzy stars while running).</summary>
    public static Matrix4x4 Hidden => default;

    /// <summary>The parts in the order <see cref="Pose"/> writes their matrices.</summary>
    public IReadOnlyList<MeshData> Parts { get; }

    public int PartCount => Parts.Count;

    /// <summary>True for a matrix that hides its part.</summary>
    public static bool IsHidden(in Matrix4x4 part) => part.M44 == 0f;

    /// <summary>
    /// Writes one matrix per part, from the part's space to the renderer's object space (row vectors, as
    /// System.Numerics uses them). <paramref name="time"/> is the world's game time, <paramref name="speed"/> how fast
    /// the object moves over the ground, in units per second.
    /// </summary>
    public abstract void Pose(SkinnedMeshRenderer renderer, float time, float speed, Span<Matrix4x4> parts);
}
