namespace Timberclimb.Engine.Platform;

/// <summary>The questions the game asks of a platform: is it an editor, a desktop, a phone.</summary>
public static class RuntimePlatformExtensions
{
    public static bool IsEditor(this RuntimePlatform platform) =>
        platform is RuntimePlatform.WindowsEditor or RuntimePlatform.MacOSEditor or RuntimePlatform.LinuxEditor;

    /// <summary>Windows, macOS and Linux, players and editors alike: mouse input, no phone services.</summary>
    public static bool IsDesktop(this RuntimePlatform platform) => !platform.IsMobile();

    public static bool IsMobile(this RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>The player platform of the operating system this process runs on.</summary>
    public static RuntimePlatform OfThisMachine()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }

        return OperatingSystem.IsMacOS() ? RuntimePlatform.MacOSPlayer : RuntimePlatform.LinuxPlayer;
    }
}
