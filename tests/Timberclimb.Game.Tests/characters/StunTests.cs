/*
 * Checks who gets stunned when characters meet, how long the stun and the protection after it
 * last, and what a stun does to movement, body and carried wood. Some tests place two characters
 * half a unit apart and let the simulation trigger the stun, others call GetStunned directly to
 * time it. Times are compared with world.Now, which advances only while the world is stepped.
 * Protection runs from the same moment as the stun and outlasts it.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

public sealed class StunTests
{
    /// <summary>
    /// The victim needs at least 3 pieces and the other side at least 2 more: 5 against 3 stuns, 4
    /// against 3 falls one short, and 40 against 2 spares the loser because it carries too little.
    /// The rule works in both directions between player and opponent.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, true)]
    [InlineData(4, 3, false, false)]
    [InlineData(40, 2, false, false)]
    [InlineData(3, 5, true, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(3, 3, false, false)]
    public void A_meeting_stuns_the_one_carrying_at_least_3_and_2_fewer(int playerWood, int opponentWood, bool playerStunned, bool opponentStunned)
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, new Vector3(0f, 0f, 0f));
        Character opponent = world.CreateCharacter(false, new Vector3(0.5f, 0f, 0f), CharacterColor.RED);
        world.GiveWood(player, playerWood);
        world.GiveWood(opponent, opponentWood);

        // Half a second is enough for the meeting and shorter than either side's stun, so the flag
        // is still set when read.
        world.RunSeconds(0.5f);

        Assert.Equal(playerStunned, player.IsStunned);
        Assert.Equal(opponentStunned, opponent.IsStunned);
        // A stun costs the victim its whole load, while the other side keeps its own.
        Assert.Equal(playerStunned ? 0 : playerWood, player.bagpack.WoodCount());
        Assert.Equal(opponentStunned ? 0 : opponentWood, opponent.bagpack.WoodCount());
    }

    [Fact]
    public void Two_opponents_never_stun_each_other()
    {
        using var world = new CharacterWorld();
        Character strong = world.CreateCharacter(false, new Vector3(0f, 0f, 0f));
        Character weak = world.CreateCharacter(false, new Vector3(0.5f, 0f, 0f), CharacterColor.RED);
        // 30 against 3 would meet both wood conditions, so only the absence of a player prevents
        // the stun.
        world.GiveWood(strong, 30);
        world.GiveWood(weak, 3);

        world.RunSeconds(1f);

        Assert.False(weak.IsStunned);
        Assert.False(strong.IsStunned);
        Assert.Equal(3, weak.bagpack.WoodCount());
    }

    [Fact]
    public void A_stunned_player_is_protected_for_5_seconds_from_the_moment_of_the_stun()
    {
        using var world = new CharacterWorld();
        Character player = world.CreateCharacter(true, new Vector3(0f, 0f, 0f));
        player.GetStunned();
        float stunnedAt = world.Now;
        Assert.True(world.StepUntil(() => !player.IsStunned, 2f));
        Assert.InRange(world.Now - stunnedAt, 1f, 1.05f);

        // Back on its feet with wood again, the player meets a much stronger opponent while still protected.
        world.GiveWood(player, 3);
        Character opponent = world.CreateCharacter(false, new Vector3(0.5f, 0f, 0f), CharacterColor.RED);
        world.GiveWood(opponent, 10);
        // Steps up to 4.9 seconds after the stun but stops early if a new stun lands, which the
        // next assertion would then catch.
        world.StepUntil(() => player.IsStunned, stunnedAt + 4.9f - world.Now);
        Assert.False(player.IsStunned);

        Assert.True(world.StepUntil(() => player.IsStunned, 0.5f));
        // Protection counted from the end of the stun would last until about 6 seconds and miss
        // this window.
        Assert.InRange(world.Now - stunnedAt, 5f, 5.2f);
    }

    /// <summary>
    /// A player has fixed times at any height. An opponent starts at 1.5 and 2 seconds; each level
    /// takes 0.3 off the stun and adds 0.4 to the protection, up to level 3: 1.5 - 0.9 = 0.6 and 2
    /// + 1.2 = 3.2. Level 6 gives the same.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1f, 5f)]
    [InlineData(true, 3, 1f, 5f)]
    [InlineData(false, 0, 1.5f, 2f)]
    [InlineData(false, 1, 1.2f, 2.4f)]
    [InlineData(false, 2, 0.9f, 2.8f)]
    [InlineData(false, 3, 0.6f, 3.2f)]
    [InlineData(false, 6, 0.6f, 3.2f)]
    public void Stun_and_protection_last_by_role_and_height(bool isPlayer, int height, float stunSeconds, float protectionSeconds)
    {
        using var world = new CharacterWorld();
        Character character = world.CreateCharacter(isPlayer, Vector3.Zero, height: height);

        character.GetStunned();

        // StunEndsAt is a point in world time, so the current time is subtracted, whereas
        // StunImmuneCountdown already holds the seconds left.
        Assert.Equal(stunSeconds, character.StunEndsAt - world.Now, 3);
        Assert.Equal(protectionSeconds, character.StunImmuneCountdown, 3);
        float start = world.Now;
        Assert.True(world.StepUntil(() => !character.IsStunned, stunSeconds + 0.5f));
        Assert.InRange(world.Now - start, stunSeconds, stunSeconds + 0.05f);
        Assert.True(character.IsStunImmune());
    }

    [Fact]
    public void A_stun_holds_the_character_in_place_and_hops_its_body()
    {
        using var world = new CharacterWorld();
        EnemyController opponent = world.CreateOpponent(new Vector3(2f, 0f, 2f));
        Character character = opponent.character;
        world.SpawnWood(CharacterColor.BLUE, new Vector3(7f, 0.2f, 2f));
        character.GetStunned();
        // The hop moves only the wrapper around the body, so its rest height is noted to compare
        // the rise of 3 and the return, while the character's own position must not change.
        float bodyY = character.activeWrapper.Transform.LocalPosition.Y;

        // A goal chosen during the stun waits for its end.
        opponent.Search();
        world.RunSeconds(0.6f);
        Assert.True(character.IsStunned);
        Assert.Equal(2f, character.Transform.Position.X, 3);
        Assert.Equal(bodyY + 3f, character.activeWrapper.Transform.LocalPosition.Y, 2);

        world.RunSeconds(1.5f);
        Assert.False(character.IsStunned);
        Assert.True(character.Transform.Position.X > 3f);
        Assert.Equal(bodyY, character.activeWrapper.Transform.LocalPosition.Y, 3);
    }
}
