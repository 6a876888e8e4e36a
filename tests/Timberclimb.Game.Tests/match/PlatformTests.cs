/*
 * Claims colours on a single planned platform and checks what each claim hands out: a bridge
 * position in the segments, a share of the wood slots and a group of trees. Most tests get their
 * platform from OnePlatform, which needs a running main scene because the share depends on whether
 * the colour is the player's. From there a test calls ActivateColor, in an order that decides the
 * positions, and reads the platform's slots, bridges and trees directly.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Templates;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

public sealed class PlatformTests
{
    [Theory]
    [InlineData(30, 3, false, 6)]
    [InlineData(30, 3, true, 14)]
    [InlineData(12, 3, false, 12)] // a limit of 0 never equals the count once a slot is taken: every free slot goes
    [InlineData(12, 3, true, 8)]
    [InlineData(10, 3, false, 10)] // a negative limit likewise
    [InlineData(6, 3, true, 6)] // a limit above the free slots takes them all
    public void A_colour_takes_its_share_of_the_wood_slots_by_who_claims_it(int slots, int bridges, bool player, int expected)
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots, bridges);
        // The share differs between player and opponents, so the opponent rows need a colour that
        // is surely not the player's.
        CharacterColor color = player ? match.Match.CharacterColor_Player : OtherThan(match.Match.CharacterColor_Player);

        platform.ActivateColor(color);

        // The share is slots per bridge, rounded down, less 4 for an opponent and plus 4 for the
        // player. With 30 slots and 3 bridges that is 10, so 6 or 14; with 10 slots it is 3, so an
        // opponent's limit is -1.
        Assert.Equal((slots / bridges) - 4, platform.NewColorTreesLimitEnemy);
        Assert.Equal((slots / bridges) + 4, platform.NewColorTreesLimitPlayer);
        Assert.Equal(expected, platform.woodSlots.Count(s => s.Color == color));
        Assert.All(platform.woodSlots, s => Assert.Same(platform, s.platform));
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void With_a_limit_of_0_an_opponent_takes_every_free_slot_or_none_when_the_first_slot_looked_at_is_taken(bool firstTaken, int expected)
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots: 13, bridges: 3);
        // Thirteen slots over 3 bridges give 4, hence an opponent limit of 0. Taking slot 0 means
        // the count is still 0 after the first look and matches the limit, so nothing is claimed.
        // Taking slot 1 lets slot 0 be claimed first; the count has then passed 0 and all 12 free
        // slots go.
        PickableWoodSlot first = platform.woodSlots[firstTaken ? 0 : 1];
        first.Initialize(CharacterColor.GREEN);

        platform.ActivateColor(CharacterColor.RED);

        Assert.Equal(0, platform.NewColorTreesLimitEnemy);
        Assert.Equal(expected, platform.woodSlots.Count(s => s.Color == CharacterColor.RED));
        Assert.Equal(CharacterColor.GREEN, first.Color);
    }

    [Fact]
    public void The_first_three_colours_own_positions_0_1_2_of_every_segment_and_a_fourth_finds_the_platform_full()
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots: 30, bridges: 3, segments: 2);
        CharacterColor[] colors = [CharacterColor.RED, CharacterColor.ORANGE, CharacterColor.PURPLE, CharacterColor.BROWN];

        foreach (CharacterColor color in colors)
        {
            platform.ActivateColor(color);
        }

        Assert.True(platform.IsFullyOccupied());
        Assert.Equal(3, platform.OccupiedColors);
        Assert.Equal([0, 1], platform.bridgeSegments.Select(s => s.BridgeSegmentIndex));
        // The order of the calls decides the position: RED gets bridge 0, ORANGE 1 and PURPLE 2,
        // the same in both segments.
        Assert.All(platform.bridgeSegments, s => Assert.Equal(colors[..3], s.bridges.Select(b => b.Color)));
        Assert.Null(platform.FindRandomBridgeByColor(CharacterColor.BROWN));
        Assert.DoesNotContain(platform.woodSlots, s => s.Color == CharacterColor.BROWN);
        // Three claims of 30 / 3 - 4 = 6 slots leave 30 - 18 = 12. The sum holds because none of
        // the three is the player's colour here, which would have taken 14.
        Assert.Equal(12, platform.woodSlots.Count(s => s.Color == CharacterColor.NONE));
    }

    [Fact]
    public void In_the_tutorial_each_GREEN_arrival_claims_its_own_position_and_the_first_GREEN_bridge_of_a_segment_is_found()
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots: 0, bridges: 3, segments: 2);

        for (int i = 0; i < 3; i++)
        {
            // Repeating a colour is not ignored: three GREEN calls use up the three positions,
            // just as three different colours would.
            platform.ActivateColor(CharacterColor.GREEN);
        }

        Assert.True(platform.IsFullyOccupied());
        Bridge found = platform.FindRandomBridgeByColor(CharacterColor.GREEN)!;
        // The segment is picked at random, so the bridge may come from either one, but within it
        // the search stops at position 0 although all three bridges are GREEN.
        Assert.Contains(platform.bridgeSegments, s => s.bridges[0] == found);
    }

    [Fact]
    public void A_bridge_is_looked_for_in_a_segment_picked_at_random_and_none_is_found_for_an_absent_colour()
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots: 0, bridges: 3, segments: 3);
        platform.ActivateColor(CharacterColor.RED);
        platform.ActivateColor(CharacterColor.BLUE);

        var segmentsSeen = new HashSet<int>();
        // If the three segments are equally likely, sixty picks leave practically no chance of
        // missing one, so the check on the segments seen does not depend on luck.
        for (int i = 0; i < 60; i++)
        {
            Bridge bridge = platform.FindRandomBridgeByColor(CharacterColor.BLUE)!;
            Assert.Equal(CharacterColor.BLUE, bridge.Color);
            // The segment component sits on the bridge's parent object, which is how a found
            // bridge is traced back to its segment.
            segmentsSeen.Add(bridge.SceneObject.Transform.Parent!.SceneObject.GetComponent<BridgeSegment>()!.BridgeSegmentIndex);
        }

        Assert.Equal([0, 1, 2], segmentsSeen.Order());
        Assert.Null(platform.FindRandomBridgeByColor(CharacterColor.GREEN));
    }

    [Fact]
    public void The_trees_of_a_colour_slot_grow_for_the_colour_that_claims_it_and_the_others_stay_hidden()
    {
        using var match = new MatchFixture();
        Platform platform = OnePlatform(match, slots: 0, bridges: 3, treesPerSlot: 2);
        // Read before the claim, as the position the spawn point must still have once the tree has
        // grown.
        Vector3 where = platform.treeGroups[0][1].Transform.Position;
        Assert.All(platform.treeGroups.SelectMany(g => g), t => Assert.False(t.SceneObject.ActiveSelf));

        platform.ActivateColor(CharacterColor.RED);
        // Gives the growth time to end, since the scale is compared with full size to within
        // 0.0001.
        match.Host.RunSeconds(1.4f);

        Assert.All(platform.treeGroups[0], t =>
        {
            Assert.Equal(CharacterColor.RED, t.Color);
            Assert.True(t.SceneObject.ActiveSelf);
            Assert.True(Vector3.Distance(Vector3.One, t.Transform.LocalScale) < 1e-4f, "grown to the size the tree template makes");
            Assert.NotSame(t.Transform, t.SpawnPoint);
        });
        // The spawn point stays where the tree was placed, so regrowing never drifts away from it.
        Assert.Equal(where, platform.treeGroups[0][1].SpawnPoint!.Position);
        // RED came first and holds position 0, so the groups of positions 1 and 2 must be
        // untouched.
        Assert.All(platform.treeGroups.Skip(1).SelectMany(g => g), t =>
        {
            Assert.Equal(CharacterColor.NONE, t.Color);
            Assert.False(t.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_platform_left_without_its_height_index_warns_ten_times_and_still_works()
    {
        using var match = new MatchFixture();
        // An index of -1 stands for a height that was never set. The template is instantiated
        // without a main scene, so the platform has to cope without a match manager there.
        Template template = match.AddLevel("NoHeight", level => level.AddPlatform(-1, segments: 1, bridgesPerSegment: 2, woodSlots: 4));

        Platform platform = template.Instantiate().GetComponentInChildren<Platform>()!;
        platform.ActivateColor(CharacterColor.RED);

        Assert.Equal(10, match.Warnings.Count(line => line == "HEIGHT INDEX NOT SET!! " + platform.Name));
        Assert.Equal(1, platform.OccupiedColors);
    }

    [Fact]
    public void A_platform_without_bridges_is_full_from_the_start_and_gives_no_slots()
    {
        using var match = new MatchFixture();
        // With no bridge positions, zero colours already fill the platform. The claim has to end
        // before sharing out wood, as dividing 5 slots by 0 bridges would throw.
        Platform platform = OnePlatform(match, slots: 5, bridges: 0, segments: 0);

        platform.ActivateColor(CharacterColor.RED);

        Assert.True(platform.IsFullyOccupied());
        Assert.Null(platform.FindRandomBridgeByColor(CharacterColor.RED));
        Assert.All(platform.woodSlots, s => Assert.Equal(CharacterColor.NONE, s.Color));
    }

    /// <summary>
    /// Takes the first match in list order, so the result is the same on each run with the same
    /// player colour.
    /// </summary>
    private static CharacterColor OtherThan(CharacterColor color) => GMgr.AvailableColors.First(c => c != color);

    /// <summary>One platform in a live main scene (so that the match manager knows the player's colour).</summary>
    private static Platform OnePlatform(MatchFixture match, int slots, int bridges, int segments = 1, int treesPerSlot = 0)
    {
        // The level is registered but not put in the rotation, so the test works on its own
        // instance. The scene starts before that instance is made, and one more frame runs before
        // the platform is handed out.
        Template template = match.AddLevel("One", level => level.AddPlatform(0, segments, bridges, slots, treesPerSlot));
        match.StartMainScene();
        Platform platform = template.Instantiate().GetComponentInChildren<Platform>()!;
        match.Host.StepFrame();
        return platform;
    }
}
