namespace Timberclimb.Game.Tests.Services.Developer;

/// <summary>The overlay with two more operations, as a developer adds them, and two members that are not operations.</summary>
public sealed class DeveloperToolsWithExtra : DeveloperTools
{
    public int WoodRains { get; private set; }

    public void Dev_Wood_Rain() => WoodRains++;

    public void Dev_Reset() => WoodRains = 0;

    /// <summary>Not an operation: it has no "Dev_" prefix.</summary>
    public void WoodRainNow() => WoodRains += 100;

    /// <summary>Not an operation: a button cannot pass an argument.</summary>
    public void Dev_Rain_Amount(int amount) => WoodRains += amount;
}
