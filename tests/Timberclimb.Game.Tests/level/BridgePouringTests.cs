/*
 * Checks how wood moves from a character's back into a bridge: how many pieces leave at a step,
 * when the bridge is finished and who may pour. The world tests build a headless LevelWorld, add
 * characters and bridges, load the backs, put a character in the drain area and step frames,
 * because the pouring happens while frames run. Pour records the back-pack count frame by frame,
 * and Drops turns such a record into step sizes. Two table tests call the static functions of
 * BridgeDrainTrigger directly and need no world.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.LevelObjects;

public sealed class BridgePouringTests
{
    /// <summary>
    /// AddBridge takes the point of the drain area, not the bridge's own position, so passing DRAIN
    /// puts the area at the origin. Characters are created at the origin too, so one added beside
    /// such a bridge stands in its drain area from the start.
    /// </summary>
    private static readonly Vector3 DRAIN = new(0f, 0f, 0f);

    /// <summary>Runs frames while the character stands in the drain area, noting the back-pack after every frame.</summary>
    private static List<int> Pour(LevelWorld level, Character character, float seconds)
    {
        character.Transform.Position = DRAIN;
        // The count before the first frame goes in first, so a pour during that frame still shows
        // as a drop. The list ends with one entry more than the frames run.
        var counts = new List<int> { character.bagpack.WoodCount() };
        // The cast cuts off a part frame, so the run can be slightly shorter than the seconds
        // asked for.
        int frames = (int)(seconds / level.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            level.Host.StepFrame();
            counts.Add(character.bagpack.WoodCount());
        }

        return counts;
    }

    /// <summary>
    /// Compares neighbouring counts and keeps the falls, so frames without a pour leave no trace:
    /// 25, 25, 22, 22, 19 gives 3, 3. Two pours within one frame would show as one larger entry.
    /// </summary>
    private static List<int> Drops(List<int> counts)
    {
        var drops = new List<int>();
        for (int i = 1; i < counts.Count; i++)
        {
            if (counts[i] < counts[i - 1])
            {
                drops.Add(counts[i - 1] - counts[i]);
            }
        }

        return drops;
    }

    /// <summary>
    /// Traces one load across the step-size limit: 25, 22, 19, 16, 13, 10, 7, then 6 and 5. At 10
    /// the step is still three, at 7 it is one. The bridge needs 20 pieces, so pouring ends with
    /// five left on the back.
    /// </summary>
    [Fact]
    public void The_player_pours_three_pieces_a_step_while_it_carries_eight_or_more_then_single_pieces()
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
        level.Load(player, 25);

        List<int> counts = Pour(level, player, 2f);

        Assert.Equal(new[] { 3, 3, 3, 3, 3, 3, 1, 1 }, Drops(counts));
        Assert.Equal(5, player.bagpack.WoodCount());
        Assert.True(bridge.Activated);
        Assert.Equal(20, level.Mgr.CollectedWood);
        Assert.True(player.SpeedBoostEnabled); // the match manager heard of the activation
        // The mark is still set at the end of the two seconds, although the bridge was finished on
        // the way, because this character poured and stayed in the area. Arriving at a bridge that
        // is already finished must not set it.
        Assert.True(player.IsDepositingWood);
    }

    /// <summary>
    /// Progress is a float sum of 1/required a piece, so rounding can cost one piece more. With 12
    /// required and 14 carried, the twelfth piece leaves the sum a hair under 1, and the thirteenth
    /// finishes the bridge with one piece left over.
    /// </summary>
    [Theory]
    [InlineData(20, 25, 20)]
    [InlineData(12, 14, 13)] // twelve 1/12 steps in 32 bits stay just below 1
    [InlineData(1, 3, 1)]
    public void A_bridge_takes_exactly_the_pieces_whose_summed_progress_first_reaches_one(int required, int carried, int needed)
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, required, DRAIN);
        level.Load(player, carried);
        Assert.Equal(required.ToString(), bridge.metadataCanvas.progressText.Text);
        string? oneShort = null;

        player.Transform.Position = DRAIN;
        level.Host.StepUntil(() =>
        {
            // True while needed - 1 pieces are in, one before the finish. For the row 1, 3, 1 that
            // is the untouched load of three.
            if (player.bagpack.WoodCount() == carried - needed + 1)
            {
                oneShort = bridge.metadataCanvas.progressText.Text;
                Assert.False(bridge.Activated);
            }

            return bridge.Activated;
        }, 300);

        Assert.True(bridge.Activated);
        // In the twelve-piece row, twelve pieces are in by now and the remainder is almost
        // nothing, yet the text must read 1: a tiny remainder is rounded up, so the count does not
        // show 0 on an unfinished bridge.
        Assert.Equal("1", oneShort);
        Assert.Equal(carried - needed, player.bagpack.WoodCount());
        // Exact equality is intended. Thirteen twelfths would be about 1.083, so activation has to
        // set the progress to 1 rather than leave the sum.
        Assert.Equal(1f, bridge.Progress);
        Assert.Equal(1f, bridge.scaleWrapper.Transform.LocalScale.Z);
    }

    /// <summary>
    /// Seven pieces are below the limit for larger steps, so they go in singly and run out well
    /// within the time. 20 - 7 leaves 13 to collect, and the built part has a Z scale of 0.35.
    /// </summary>
    [Fact]
    public void The_count_shows_the_pieces_still_missing_and_the_built_part_grows_along_the_bridge()
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
        level.Load(player, 7);

        Pour(level, player, 1.5f);

        Assert.Equal(0, player.bagpack.WoodCount());
        Assert.Equal("13", bridge.metadataCanvas.progressText.Text);
        Assert.Equal(13, bridge.RemainingWoodToCollect());
        Assert.Equal(7 / 20f, bridge.scaleWrapper.Transform.LocalScale.Z, 1e-5f);
        Assert.False(bridge.Activated);
        Assert.False(bridge.activeArrowsGob.ActiveSelf);
    }

    /// <summary>
    /// The limits are the pieces needed for 20 at the extremes of the random range, rounded up.
    /// Behind: 20 / 5.59 gives 4 and 20 / 3.01 gives 7. Ahead: 20 / 0.39 gives 52 and 20 / 0.21
    /// gives 96. A load of 100 covers the worst case.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 4, 7)] // one platform behind the player: 4.3 × [0.7, 1.3] a piece
    [InlineData(0, 1, 100, 52, 96)] // ahead of the player: 0.3 × [0.7, 1.3] a piece
    public void An_opponent_pours_more_when_behind_the_player_and_less_when_ahead(int playerHeight, int opponentHeight, int carried, int fewest, int most)
    {
        // The amount a piece adds is random, so the range is tried with several seeds, with a new
        // world for each.
        for (ulong seed = 1; seed <= 3; seed++)
        {
            using var level = new LevelWorld(seed: seed);
            Character player = level.AddCharacter("Player", CharacterColor.RED, isPlayer: true);
            if (playerHeight > 0)
            {
                // The player's height is raised by reporting a finished bridge that leads to a
                // platform of that index. It stands at x = 50, clear of the drain area under test.
                Bridge climbed = level.AddBridge(CharacterColor.RED, 1, new Vector3(50f, 0f, 0f), level.AddPlatform(playerHeight));
                level.Mgr.OnBridgeActivated(player, climbed);
            }

            Character opponent = level.AddCharacter("Opponent", CharacterColor.BLUE, height: opponentHeight);
            Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
            level.Load(opponent, carried);

            opponent.Transform.Position = DRAIN;
            Assert.True(level.Host.StepUntil(() => bridge.Activated, 1000));

            Assert.InRange(carried - opponent.bagpack.WoodCount(), fewest, most);
            Assert.Equal(1f, bridge.Progress);
            // The match total counts the player's wood, so an opponent's pouring must leave it at
            // zero.
            Assert.Equal(0, level.Mgr.CollectedWood);
        }
    }

    /// <summary>
    /// Arguments are player index, opponent index and level count. A lead of the player by one
    /// gives 4.3, by two or four 6.3, and a lead of the opponent 0.3, whatever the level count in
    /// these rows. In a tie the level count decides: 0, 1, 8 and 12 give 1; 2 to 5 give 1.3, 1.5 or
    /// 1.8 for index 0, 1 or from 2 up; 6, 7, 9 and 10 give 1.8, 2.1 or 2.3 in the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 4.3f)]
    [InlineData(2, 0, 0, 6.3f)]
    [InlineData(5, 1, 9, 6.3f)]
    [InlineData(0, 1, 0, 0.3f)]
    [InlineData(1, 3, 7, 0.3f)]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(2, 2, 1, 1f)]
    [InlineData(0, 0, 2, 1.3f)]
    [InlineData(1, 1, 5, 1.5f)]
    [InlineData(2, 2, 3, 1.8f)]
    [InlineData(4, 4, 4, 1.8f)]
    [InlineData(0, 0, 8, 1f)]
    [InlineData(3, 3, 12, 1f)]
    [InlineData(0, 0, 6, 1.8f)]
    [InlineData(1, 1, 7, 2.1f)]
    [InlineData(2, 2, 9, 2.3f)]
    [InlineData(6, 6, 10, 2.3f)]
    public void The_drain_factor_of_an_opponent_follows_the_race_and_the_level_count(int playerIndex, int opponentIndex, int levelTotal, float factor)
    {
        Assert.Equal(factor, BridgeDrainTrigger.EnemyDrainFactor(playerIndex, opponentIndex, levelTotal));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: above 60 ten pieces, from 31 five, from 8 three,
    /// below that one. The size follows what is carried now, so a load slows down as it shrinks.
    /// </summary>
    [Theory]
    [InlineData(61, 10)]
    [InlineData(60, 5)]
    [InlineData(31, 5)]
    [InlineData(30, 3)]
    [InlineData(8, 3)]
    [InlineData(7, 1)]
    [InlineData(1, 1)]
    public void Bigger_loads_pour_faster(int carried, int perStep)
    {
        Assert.Equal(perStep, BridgeDrainTrigger.PiecesPerStep(carried));
    }

    /// <summary>
    /// Pouring redirects CurrentBridge to the bridge in use while the old one is unfinished. A
    /// finished one is kept, since the character still has to cross it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bridge_poured_into_becomes_the_characters_own_unless_it_has_finished_another(bool currentFinished, bool follows)
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Bridge pointedTo = level.AddBridge(CharacterColor.BLUE, 20, new Vector3(30f, 0f, 0f));
        Bridge poured = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
        player.CurrentBridge = pointedTo;
        if (currentFinished)
        {
            pointedTo.Activate();
        }

        level.Load(player, 5);
        Pour(level, player, 0.5f);

        Assert.True(poured.Progress > 0f);
        Assert.Same(follows ? poured : pointedTo, player.CurrentBridge);
    }

    /// <summary>
    /// The next platform has no free slot for the colour, which blocks a new bridge but not one in
    /// progress. The starting 0.1 equals two of 20 pieces, so five more cannot finish the bridge
    /// and end the pouring early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bridge_up_to_a_full_platform_takes_wood_only_once_it_was_begun(bool begun)
    {
        using var level = new LevelWorld();
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        Platform full = level.AddPlatform(1); // no colour slot at all
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN, nextPlatform: full);
        if (begun)
        {
            bridge.SetProgress(0.1f);
        }

        level.Load(player, 5);
        Pour(level, player, 1f);

        Assert.Equal(begun, player.bagpack.WoodCount() < 5);
    }

    [Fact]
    public void A_character_of_another_colour_in_the_drain_area_changes_nothing()
    {
        using var level = new LevelWorld();
        Character red = level.AddCharacter("Red", CharacterColor.RED, isPlayer: true);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
        level.Load(red, 10);

        Pour(level, red, 1f);

        Assert.Equal(10, red.bagpack.WoodCount());
        Assert.Equal(0f, bridge.Progress);
        Assert.Equal("20", bridge.metadataCanvas.progressText.Text);
        Assert.False(red.IsDepositingWood);
        Assert.Equal(0, level.Mgr.CollectedWood);
    }

    /// <summary>
    /// The bridge is finished before any frame runs, so the character meets a full one with six
    /// pieces on its back. Both kinds of character are tried because the player and opponents are
    /// steered differently.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_with_wood_left_in_its_finished_bridges_drain_area_pours_nothing_and_is_not_held_there(bool isPlayer)
    {
        using var level = new LevelWorld();
        Character character = level.AddCharacter("Blue", CharacterColor.BLUE, isPlayer: isPlayer);
        Bridge bridge = level.AddBridge(CharacterColor.BLUE, 20, DRAIN);
        bridge.Activate();
        level.Load(character, 6);

        Pour(level, character, 1f);

        Assert.Equal(6, character.bagpack.WoodCount());
        Assert.False(character.IsDepositingWood); // an opponent marked as pouring would never choose a goal again
        Assert.Equal(0, level.Mgr.CollectedWood);
    }

    /// <summary>
    /// The interval belongs to the bridge, not to the character: two carriers together drain no
    /// faster than one. Three pieces apiece keep both at single-piece steps, so a fall of two in
    /// one frame would mean that both poured.
    /// </summary>
    [Fact]
    public void Two_characters_of_one_colour_share_the_bridge_drain_interval()
    {
        using var level = new LevelWorld();
        Character first = level.AddCharacter("First", CharacterColor.BLUE, isPlayer: true);
        Character second = level.AddCharacter("Second", CharacterColor.BLUE);
        level.AddBridge(CharacterColor.BLUE, 100, DRAIN);
        level.Load(first, 3);
        level.Load(second, 3);
        first.Transform.Position = DRAIN;
        second.Transform.Position = DRAIN + new Vector3(1f, 0f, 0f);

        var pourTimes = new List<float>();
        int carried = 6;
        for (int i = 0; i < 30; i++)
        {
            level.Host.StepFrame();
            int now = first.bagpack.WoodCount() + second.bagpack.WoodCount();
            if (now < carried)
            {
                Assert.Equal(carried - 1, now); // one of them poured its single piece, never both
                pourTimes.Add(level.World.Clock.Time);
                carried = now;
            }
        }

        // Without enough pours the spacing check below would pass with nothing to compare.
        Assert.True(pourTimes.Count >= 3, $"{pourTimes.Count} pours in half a second");
        for (int i = 1; i < pourTimes.Count; i++)
        {
            // The small allowance absorbs float rounding in the clock times.
            Assert.True(pourTimes[i] - pourTimes[i - 1] >= BridgeDrainTrigger.WOOD_DRAIN_CHECK_INTERVAL - 1e-4f, $"pours at {pourTimes[i - 1]} and {pourTimes[i]}");
        }
    }

    /// <summary>
    /// With a shared interval, a character without wood could use up the turn. Both orders are
    /// tried because the result must not depend on which of the two is handled first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_handed_character_of_the_same_colour_never_keeps_the_other_from_pouring(bool emptyOneComesFirst)
    {
        using var level = new LevelWorld();
        Character empty = level.AddCharacter("Empty", CharacterColor.BLUE);
        Character player = level.AddCharacter("Player", CharacterColor.BLUE, isPlayer: true);
        level.AddBridge(CharacterColor.BLUE, 100, DRAIN);
        level.Load(player, 5);
        if (!emptyOneComesFirst)
        {
            // The empty character was created first, so it precedes the player among the scene
            // roots; this moves it behind.
            empty.Transform.SetAsLastSibling();
        }

        empty.Transform.Position = DRAIN + new Vector3(0.5f, 0f, 0f);
        List<int> counts = Pour(level, player, 1f);

        Assert.Equal(0, counts[^1]); // five single pieces, one every 0.1 s
    }
}
