using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Ui.WorldLabels;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>
/// A tall stack on the player's back, in the shipped scene and level: stacked pieces draw no trail (only flying
/// ones do), and the pieces between the camera and the player's figure fade while the rest stay solid.
/// </summary>
public sealed class StackViewTests
{
    private const int TALL_STACK = 60;

    /// <summary>Long enough for every piece to land and for a fade to finish.</summary>
    private const float SETTLE_SECONDS = CharacterBagpack.ADD_FLIGHT_SECONDS + 0.5f;

    [Fact]
    public void Stacked_pieces_draw_no_trail_and_a_piece_in_flight_does()
    {
        using var race = new RaceWorld();
        Character player = race.Player;
        race.GiveWood(player, TALL_STACK);
        race.RunSeconds(SETTLE_SECONDS);

        Assert.Equal(TALL_STACK, player.bagpack.WoodCount());
        Assert.All(player.bagpack.Pieces, piece => Assert.False(piece.trail!.IsActiveAndEnabled, "a stacked piece still draws its trail"));

        race.GiveWood(player, 1);
        race.Host.StepFrames(3);
        Assert.True(player.bagpack.Pieces.First().trail!.IsActiveAndEnabled, "a piece flying onto the stack draws its trail");

        player.bagpack.RemoveWood(player.Transform.Position + new Vector3(0f, 0f, 5f));
        player.bagpack.RemoveWood(player.Transform.Position + new Vector3(0f, 0f, 5f));
        race.Host.StepFrames(3);
        Assert.Equal(TALL_STACK - 1, player.bagpack.WoodCount());
        Assert.All(player.bagpack.Pieces, piece => Assert.False(piece.trail!.IsActiveAndEnabled));
        Assert.Empty(race.Exceptions);
    }

    /// <summary>
    /// Facing away from the camera, the player's back and its stack are toward it: the stack's foot hides the
    /// figure and fades. Facing the camera, the stack is behind the figure and hides nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Pieces_in_front_of_the_players_figure_fade_and_the_rest_stay_solid(float facing, bool footFades)
    {
        using var race = new RaceWorld();
        Character player = race.Player;
        RaceWorld.Place(player, player.Transform.Position, Rotations.FromEuler(0f, facing, 0f));
        race.GiveWood(player, TALL_STACK);
        race.RunSeconds(SETTLE_SECONDS);

        PlayerViewClearance clearance = race.Clearance;
        PickableWood[] bottomUp = [.. player.bagpack.Pieces.Reverse()];
        Assert.All(bottomUp, piece =>
            Assert.Equal(clearance.Hides(piece.Transform.Position) ? PlayerViewClearance.SEE_THROUGH : 1f, piece.SeeThrough, 3));
        Assert.Equal(footFades ? PlayerViewClearance.SEE_THROUGH : 1f, bottomUp[0].SeeThrough, 3);
        Assert.Equal(1f, bottomUp[^1].SeeThrough, 3);
        Assert.Empty(race.Exceptions);
    }

    [Fact]
    public void A_piece_that_leaves_the_stack_shows_whole_again()
    {
        using var race = new RaceWorld();
        Character player = race.Player;
        race.GiveWood(player, TALL_STACK);
        race.RunSeconds(SETTLE_SECONDS);
        PickableWood[] faded = [.. player.bagpack.Pieces.Where(p => p.SeeThrough < 1f)];
        Assert.NotEmpty(faded);

        player.bagpack.StunThrowWoodOut();
        race.Host.StepFrames(2);

        Assert.All(faded, piece => Assert.Equal(1f, piece.SeeThrough));
        Assert.Empty(race.Exceptions);
    }
}
