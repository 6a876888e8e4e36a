namespace Timberclimb.Engine.Rendering;

/// <summary>What a requested screenshot came to: where it went, whether it was written, and the texts the frame showed.</summary>
public sealed record ScreenshotTaken(string Path, bool Saved, IReadOnlyList<DrawnText> Texts);
