namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// A virtual X server for the monkey alone. Where Xvfb cannot be had but the session has a display, the monkey
/// plays on that display, beside whatever else runs there.
/// </summary>
public sealed class MonkeyXServer : IDisposable
{
    private readonly XServer own = XServer.StartVirtual();

    public string Display => own.Display.Length > 0 ? own.Display : Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    public void Dispose() => own.Dispose();
}
