using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Platform;

/// <summary>The current world's application services, for game code.</summary>
public static class Application
{
    private static ApplicationServices Services => World.Current.Services.Application;

    public static RuntimePlatform Platform => Services.Platform;

    public static bool IsEditor => Services.IsEditor;

    public static bool IsMobilePlatform => Services.Platform.IsMobile();

    public static string Version => Services.Version;

    public static string Identifier => Services.Identifier;

    public static InternetReachability InternetReachability => Services.InternetReachability;

    public static int TargetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => Services.VSyncCount;
        set => Services.VSyncCount = value;
    }

    public static int QualityLevel
    {
        get => Services.QualityLevel;
        set => Services.QualityLevel = value;
    }

    public static bool QuitRequested => Services.QuitRequested;

    /// <summary>Opens an http(s) page in the browser; other schemes are refused.</summary>
    public static bool OpenUrl(string? url) => Services.OpenUrl(url);

    /// <summary>Raised on the main thread with the address of a page that could not be opened, whenever that is found.</summary>
    public static event Action<string>? UrlOpenFailed
    {
        add => Services.UrlOpenFailed += value;
        remove => Services.UrlOpenFailed -= value;
    }

    public static void Quit(int exitCode = 0) => Services.Quit(exitCode);
}
