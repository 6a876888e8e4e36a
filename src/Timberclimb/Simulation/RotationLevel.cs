namespace Timberclimb.Simulation;

/// <summary>
/// A level of the rotation as a player names it: <paramref name="Number"/> as its file numbers it (level04_… is 4),
/// <paramref name="Key"/> the rest of the file name ("great_fork"), <paramref name="Name"/> the name it shows
/// ("Great Fork"), and <paramref name="Index"/> its place in the rotation the game counts matches through.
/// </summary>
public sealed record RotationLevel(int Number, string Key, string Name, int Index);
