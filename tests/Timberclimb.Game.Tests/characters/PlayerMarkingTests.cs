using System.Numerics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Ui.WorldLabels;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>
/// The player stands out from the five opponents, in the shipped scene: an outline of another colour and thicker,
/// and a ring in the player's colour on the floor under the feet that stays on the floor through a hop.
/// </summary>
public sealed class PlayerMarkingTests
{
    [Fact]
    public void The_players_outline_is_its_own_colour_and_thicker_than_any_opponents()
    {
        using var race = new RaceWorld();
        OutlineEffect own = race.Player.characterOutline!;

        Assert.True(own.IsActiveAndEnabled);
        Assert.All(race.Opponents, o =>
        {
            Assert.NotEqual(own.Color, o.characterOutline!.Color);
            Assert.True(own.Width > o.characterOutline.Width);
        });
    }

    [Fact]
    public void A_ring_of_the_players_colour_lies_under_the_players_feet_alone_and_stays_on_the_floor_through_a_hop()
    {
        using var race = new RaceWorld();
        Character player = race.Player;
        CharacterFloorMarker ring = Assert.Single(race.Match.CharactersOnLevel.SelectMany(c => c.SceneObject.GetComponentsInChildren<CharacterFloorMarker>()));

        Assert.Same(player, ring.character);
        Assert.Equal(player.Theme.playerMaterial.Color, ring.ring.Color);
        Assert.True(ring.ring.SceneObject.ActiveInHierarchy);

        player.activeWrapper.Transform.LocalPosition += new Vector3(0f, 2f, 0f);
        race.Host.StepFrame();

        Assert.Equal(player.Transform.Position.Y + CharacterFloorMarker.FLOOR_GAP, ring.Transform.Position.Y, 3);
        Assert.Empty(race.Exceptions);
    }
}
