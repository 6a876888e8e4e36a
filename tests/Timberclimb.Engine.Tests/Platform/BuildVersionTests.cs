/*
 * Checks how an informational version is split into a number and a short revision, and how this
 * build's own two values are joined into its text.
 */
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Tests.Platform;

public sealed class BuildVersionTests
{
    /// <summary>
    /// What follows the plus sign is cut to seven characters, so "4f1c" stays whole, and an empty
    /// rest gives null. A pre-release suffix stays with the number.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+a849b97ce64e772dfa40c98fa067af5dd7cb9deb", "1.0.0", "a849b97")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.2.0-beta.2+4f1c", "1.2.0-beta.2", "4f1c")]
    [InlineData("1.0.0+", "1.0.0", null)]
    public void An_informational_version_splits_into_the_number_and_the_short_revision(string informational, string number, string? revision)
    {
        Assert.Equal((number, revision), BuildVersion.Split(informational));
    }

    [Fact]
    public void The_text_is_the_number_with_the_revision_in_brackets_when_the_build_knew_one()
    {
        Assert.Equal(typeof(BuildVersion).Assembly.GetName().Version!.ToString(3), BuildVersion.Number);
        Assert.Equal(BuildVersion.Revision == null ? BuildVersion.Number : $"{BuildVersion.Number} ({BuildVersion.Revision})", BuildVersion.Text);
        // A missing revision becomes an empty string, which the optional group lets through.
        Assert.Matches("^([0-9a-f]{7})?$", BuildVersion.Revision ?? "");
    }
}
