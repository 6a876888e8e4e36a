/*
 * Checks the level option in two steps: first that the parser turns a file number or a name into a
 * zero-based rotation index, then that a whole run with such a number plays the level meant.
 */
using System.CommandLine;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary><c>simulate --level</c> takes a level as its file numbers it or by its name, and plays that level.</summary>
public sealed class SimulateLevelTests
{
    [Theory]
    [InlineData("1", 0)]
    [InlineData("4", 3)]
    [InlineData("04", 3)]
    [InlineData("9", 8)]
    [InlineData("great_fork", 3)]
    [InlineData("GREAT_FORK", 3)]
    [InlineData("Great Fork", 3)]
    [InlineData("great fork", 3)]
    [InlineData("summit_dash", 8)]
    [InlineData("Meadow Steps", 0)]
    public void A_level_is_taken_by_its_file_number_or_its_name_as_its_place_in_the_rotation(string level, int rotationIndex)
    {
        // Parsing alone is enough here, so no match is played; "04" and "great_fork" both come out
        // as 3.
        ParseResult parse = CommandLine.Create(TextWriter.Null, TextWriter.Null).Parse(["simulate", "--matches", "1", "--level", level]);

        Assert.Empty(parse.Errors);
        Assert.Equal(rotationIndex, parse.GetValue<int?>("--level"));
    }

    [Fact]
    public void Level_4_plays_the_file_numbered_4()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        int code = CommandLine.Run(["simulate", "--matches", "1", "--seed", "2", "--level", "4"], output, error);

        // Both outputs serve as the failure message, so a failed run explains itself.
        Assert.True(code == 0, output.ToString() + error);
        Assert.Contains("  Great Fork: 1 played", output.ToString(), StringComparison.Ordinal);
    }
}
