using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>A line of tutorial text floating at a world position.</summary>
public sealed record HintDefinition(string Text, Vector3 Position);
