/*
 * Loads a level with two active starting points and one inactive under twenty seeds, to see what
 * its level component collects. The seeds share one set of names, filled with whichever point came
 * first and compared after the loop, so both orders must turn up.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;

namespace Timberclimb.Game.Tests.Match;

public sealed class LevelTests
{
    [Fact]
    public void A_level_finds_its_finish_and_its_active_starting_points_and_either_of_two_may_come_first()
    {
        var firstPoints = new HashSet<string>();
        for (ulong seed = 1; seed <= 20; seed++)
        {
            using var match = new MatchFixture(seed: seed);
            Template template = match.AddLevel("Two", level =>
            {
                PlatformPlan start = level.AddPlatform(0, segments: 1, bridgesPerSegment: 2);
                level.AddStartingPoint(start, new Vector3(-2f, 0f, 0f), name: "A");
                level.AddStartingPoint(start, new Vector3(2f, 0f, 0f), name: "B");
                // Planned third, so the count of 2 below shows that the inactive point was left
                // out.
                level.AddStartingPoint(start, Vector3.Zero, active: false);
            });

            global::Level level = template.Instantiate().GetComponent<global::Level>()!;

            Assert.Equal(2, level.StartingPoints.Count);
            Assert.NotNull(level.FinishPlatform);
            firstPoints.Add(level.StartingPoints[0].Name);
        }

        Assert.Equal(["A", "B"], firstPoints.Order());
    }
}
