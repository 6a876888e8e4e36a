namespace Timberclimb.Content.Levels;

/// <summary>The tutorial's two stages of hints: before the first wood is picked up, and after.</summary>
public sealed record HintsDefinition(IReadOnlyList<HintDefinition> First, IReadOnlyList<HintDefinition> Second);
