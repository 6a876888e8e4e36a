namespace Timberclimb.Engine.Platform;

/// <summary>Where the game runs. The desktop host sets the real one; headless runs take the machine's own as a player.</summary>
public enum RuntimePlatform
{
    WindowsPlayer = 1,
    WindowsEditor = 2,
    MacOSPlayer = 3,
    MacOSEditor = 4,
    LinuxPlayer = 5,
    LinuxEditor = 6,
    Android = 7,
    IPhone = 8,
}
