namespace Timberclimb.Window.Tests.Program;

/// <summary>A theory whose cases open the real window: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? why = XServer.WhyNot();
        if (why != null)
        {
            Skip = why;
        }
    }
}
