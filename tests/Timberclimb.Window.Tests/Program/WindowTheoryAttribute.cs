namespace Timberclimb.Window.Tests.Program;

/// <summary>A table of runs of the real program on X servers: skipped, with the reason, where no X server can be had.</summary>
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
