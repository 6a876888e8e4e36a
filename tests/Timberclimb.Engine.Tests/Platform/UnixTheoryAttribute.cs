namespace Timberclimb.Engine.Tests.Platform;

/// <summary>A test that runs a shell script as a stand-in program: skipped, with the reason, on Windows.</summary>
internal sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs a shell script to stand in for the system's opener";
        }
    }
}
