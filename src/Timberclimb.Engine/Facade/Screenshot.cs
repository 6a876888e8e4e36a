using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>Screenshots for game code (a developer key saves one).</summary>
public static class Screenshot
{
    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; false (with a log line) when nothing draws.</summary>
    public static bool Capture(string path) => World.Current.Services.Screenshots.Request(path);
}
