using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>Where a character starts: a point (x, z) on the named platform's top, relative to its middle.</summary>
public sealed record StartingPointDefinition(string Platform, Vector2 Position);
