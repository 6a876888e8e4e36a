/*
 * Checks the level files embedded in the content, both one by one and as the set a match draws on.
 * The theories take only file names, and Read looks the file up again and parses it through
 * LevelFileReader, so a failing case is reported under its file's name. The regular levels are
 * held to a shape that narrows with height, and the tutorial to one lane per climber with a
 * bounded amount of wood. The rotation test instead goes through a ContentWorld, comparing the
 * loaded levels with the template paths in its constants.
 */
using Timberclimb.Content.Levels;

namespace Timberclimb.Game.Tests.Content;

public sealed class LevelFilesTests
{
    public static TheoryData<string> FileNames => [.. LevelFiles.ReadEmbedded().Select(f => f.FileName)];

    /// <summary>
    /// The role is known only after parsing, so every file is read here while the cases are
    /// collected. A file that yields no level would break that collection at l.Role, before a case
    /// could report its problem.
    /// </summary>
    public static TheoryData<string> RegularFileNames =>
        [.. LevelFiles.ReadEmbedded().Select(f => LevelFileReader.Read(f.FileName, f.Json).Level!).Where(l => l.Role == LevelRole.Regular).Select(l => l.FileName)];

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Every_level_file_passes_its_checks(string fileName)
    {
        LevelFileResult result = Read(fileName);

        Assert.True(result.IsValid, result.Problem?.Message);
    }

    [Fact]
    public void The_rotation_has_at_least_eight_levels_a_tutorial_and_a_test_level()
    {
        using var world = new ContentWorld();

        Assert.Empty(world.Errors);
        Assert.True(world.Content.Levels.Regular.Count >= 8);
        Assert.Equal(LevelRole.Tutorial, world.Content.Levels.Tutorial?.Role);
        Assert.Equal(LevelRole.Test, world.Content.Levels.Test?.Role);
        // Sequence equality makes the order count as well as the paths: the template constants
        // must list the regular levels in the same order as the content.
        Assert.Equal(world.Content.Levels.Regular.Select(l => l.TemplatePath), world.Content.Constants.templates.levels.Select(t => t.Path));
        Assert.Equal(world.Content.Levels.Tutorial!.TemplatePath, world.Content.Constants.templates.tutorialLevel0.Path);
    }

    [Theory]
    [MemberData(nameof(RegularFileNames))]
    public void A_regular_level_climbs_two_to_four_platforms_and_narrows_as_it_climbs(string fileName)
    {
        LevelDefinition level = Read(fileName).Level!;
        int[] heights = [.. level.Platforms.Select(p => p.HeightIndex).Distinct().Order()];
        // Platforms at the same height are added together: two platforms of two slots at height 0
        // and one of two slots at height 1 give [4, 2].
        int[] colorsPerHeight = [.. heights.Select(h => level.Platforms.Where(p => p.HeightIndex == h).Sum(p => p.ColorSlots))];

        Assert.InRange(heights.Length, 2, 4);
        // Heights must run 0, 1, 2 without a gap, which also lets the index i below stand for the
        // height itself.
        Assert.Equal(Enumerable.Range(0, heights.Length), heights);
        for (int i = 1; i < colorsPerHeight.Length; i++)
        {
            Assert.True(colorsPerHeight[i] <= colorsPerHeight[i - 1], $"{fileName}: height {i} takes more colours than height {i - 1}");
        }

        // The loop above accepts equal neighbours, so [4, 4] would pass it; this demands a real
        // drop between bottom and top.
        Assert.True(colorsPerHeight[^1] < colorsPerHeight[0], $"{fileName}: the top takes as many colours as the start");
        Assert.Equal(level.StartingPoints.Count, colorsPerHeight[0]);
    }

    [Fact]
    public void The_tutorial_fills_its_podium_and_gives_every_climber_a_lane_of_its_own()
    {
        LevelDefinition tutorial = LevelFiles.ReadEmbedded().Select(f => LevelFileReader.Read(f.FileName, f.Json).Level!).Single(l => l.Role == LevelRole.Tutorial);

        Assert.True(tutorial.StartingPoints.Count >= 3, "the podium's three places need three characters");
        Assert.NotNull(tutorial.Hints);
        // Everyone is green in the tutorial, and a green character takes the first green bridge of its platform:
        // two climbers sharing a platform would share one bridge, and the slower one could never cross.
        Assert.All(tutorial.Platforms, p => Assert.Equal(1, p.ColorSlots));
        Assert.Equal(tutorial.StartingPoints.Count, tutorial.StartingPoints.Select(s => s.Platform).Distinct().Count());
        foreach (StartingPointDefinition start in tutorial.StartingPoints)
        {
            Assert.InRange(WoodToTheTop(tutorial, start.Platform), 1, 25);
            // The player may start in any lane, and only its own lane's hints show.
            Assert.Contains(tutorial.Hints.First, h => h.Platform == start.Platform);
            Assert.Contains(tutorial.Hints.Second, h => h.Platform == start.Platform);
        }
    }

    /// <summary>The wood a climber pours from a platform up to the finish, along its platforms' first bridges.</summary>
    private static int WoodToTheTop(LevelDefinition level, string platformId)
    {
        int wood = 0;
        // Follows Next from platform to platform, so two bridges of 4 wood give 8. The walk ends
        // at the finish or at an id that finds no platform; a chain leading back to itself would
        // never end.
        for (PlatformDefinition? platform = level.FindPlatform(platformId); platform != null;)
        {
            BridgeDefinition bridge = platform.Segments[0].Bridges[0];
            wood += bridge.RequiredWood;
            platform = bridge.LeadsToFinish ? null : level.FindPlatform(bridge.Next);
        }

        return wood;
    }

    private static LevelFileResult Read(string fileName)
    {
        // Single throws when no file or more than one has the name, so file names must be unique.
        LevelFile file = LevelFiles.ReadEmbedded().Single(f => f.FileName == fileName);
        return LevelFileReader.Read(file.FileName, file.Json);
    }
}
