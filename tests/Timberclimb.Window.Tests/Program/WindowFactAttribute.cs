namespace Timberclimb.Window.Tests.Program;

/// <summary>A test that opens the real window: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? why = XServer.WhyNot();
        if (why != null)
        {
            Skip = why;
        }
    }
}
