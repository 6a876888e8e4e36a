namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// A virtual X server with a screen large enough for every window the pictures are taken at (3440 x 1440 holds
/// 2520 x 1080 and 720 x 1280 whole), for the picture tests alone. Where Xvfb cannot be had but the session has a
/// display, they use that, and a window larger than its screen is fitted to it (the test then says so).
/// </summary>
public sealed class PictureXServer : IDisposable
{
    private readonly XServer own = XServer.StartVirtual("-screen", "0", "3440x1440x24");

    public string Display => own.Display.Length > 0 ? own.Display : Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    public void Dispose() => own.Dispose();
}
