using System.Globalization;
using System.Numerics;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>A point on one of a level's faces (counted round from the ground), at fractions across its first and second sides.</summary>
public readonly record struct LevelPoint(int Face, float U, float V)
{
    public Vector3 On(GeneratedLevel level)
    {
        List<LevelFace> faces = level.Faces();
        LevelFace face = faces[Face % faces.Count];
        Vector2[] c = face.Outline;
        Vector2 p = Vector2.Lerp(Vector2.Lerp(c[0], c[1], U), Vector2.Lerp(c[3], c[2], U), V);
        return new Vector3(p.X, face.HeightAt(p), p.Y);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"face {Face} at ({U:0.##}, {V:0.##})");
}
