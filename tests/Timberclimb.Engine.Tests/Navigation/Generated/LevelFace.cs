using System.Numerics;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>A walkable face of a generated level: its outline from above and its height, y = A x + B z + C.</summary>
public sealed record LevelFace(Vector2[] Outline, float A, float B, float C)
{
    public float HeightAt(Vector2 p) => (A * p.X) + (B * p.Y) + C;
}
