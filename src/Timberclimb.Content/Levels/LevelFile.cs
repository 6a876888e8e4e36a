namespace Timberclimb.Content.Levels;

/// <summary>The text of one level file and the name it is reported under.</summary>
public sealed record LevelFile(string FileName, string Json);
