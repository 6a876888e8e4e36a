using Timberclimb.Engine.Scene;

/// <summary>Where a character starts a level: its own position, on <see cref="platform"/>.</summary>
public sealed class LevelStartingPoint : Component
{
    public Platform? platform;
}
