namespace Timberclimb.Tests.Shared;

/// <summary>A test on a real full disk: skipped, with the reason, where no small disk can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        string? why = SmallDisk.WhyNot();
        if (why != null)
        {
            Skip = why;
        }
    }
}
