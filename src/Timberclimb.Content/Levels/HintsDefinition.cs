namespace Timberclimb.Content.Levels;

/// <summary>The tutorial's two stages of hints: until the player first picks wood up, and then until its bridge is built.</summary>
public sealed record HintsDefinition(IReadOnlyList<HintDefinition> First, IReadOnlyList<HintDefinition> Second);
