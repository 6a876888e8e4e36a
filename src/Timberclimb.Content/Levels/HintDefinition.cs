using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>
/// A tutorial hint for the climber of one platform: its words, and where its arrow stands, from the middle of that
/// platform's surface.
/// </summary>
public sealed record HintDefinition(string Text, string Platform, Vector3 Position);
