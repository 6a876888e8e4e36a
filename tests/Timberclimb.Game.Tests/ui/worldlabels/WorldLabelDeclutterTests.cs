using System.Numerics;
using Tarnel.UI;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Ui.WorldLabels;

/// <summary>
/// The shipped name tags and drain counts make room for each other on screen: two opponents standing together do
/// not cover each other's names, the player's own tag never gives way, and a drain count gives way to nothing but
/// the player's own label.
/// </summary>
public sealed class WorldLabelDeclutterTests
{
    /// <summary>Labels ease to their place in a few frames; a second is plenty.</summary>
    private const float SETTLE_SECONDS = 1f;

    /// <summary>A step back from the camera puts one tag a little above the other on screen, and over it.</summary>
    private static readonly Vector3 JUST_BEHIND = new(0.3f, 0f, 0.3f);

    [Fact]
    public void Two_opponents_side_by_side_end_with_their_names_apart_or_the_farther_faded()
    {
        using var race = new RaceWorld();
        (Character near, Character far) = (race.Opponents[0], race.Opponents[1]);
        RaceWorld.Place(far, near.Transform.Position + JUST_BEHIND, Quaternion.Identity);
        race.Host.StepFrames(2);
        WorldLabel nearTag = near.playerMetadataCanvas!.label!;
        WorldLabel farTag = far.playerMetadataCanvas!.label!;
        Assert.True(farTag.Box.Meets(0f, nearTag.Box, 0f), "the two tags must start over each other for the test to mean anything");

        race.RunSeconds(SETTLE_SECONDS);

        Assert.Equal(0f, nearTag.Lift);
        Assert.Equal(1f, nearTag.Alpha);
        AssertApartOrFaded(farTag, nearTag);
        Assert.Empty(race.Exceptions);
    }

    [Fact]
    public void The_players_own_tag_never_gives_way()
    {
        using var race = new RaceWorld();
        Character player = race.Player;
        Character opponent = race.Opponents[0];
        player.playerMetadataCanvas!.SceneObject.SetActive(true);
        RaceWorld.Place(opponent, player.Transform.Position - JUST_BEHIND, Quaternion.Identity);
        race.RunSeconds(SETTLE_SECONDS);

        WorldLabel own = player.playerMetadataCanvas.label!;
        WorldLabel other = opponent.playerMetadataCanvas!.label!;
        Assert.Equal(WorldLabelPriority.Player, own.priority);
        Assert.True(other.Box.Meets(0f, own.Box, 0f), "the two tags must stand over each other for the test to mean anything");
        Assert.Equal(0f, own.Lift);
        Assert.Equal(1f, own.Alpha);
        AssertApartOrFaded(other, own);
        Assert.Empty(race.Exceptions);
    }

    [Fact]
    public void A_name_tag_over_a_drain_count_gives_way_to_it()
    {
        using var race = new RaceWorld();
        Character opponent = race.Opponents[0];
        WorldLabel tag = opponent.playerMetadataCanvas!.label!;
        WorldLabel count = WorldLabel.Active
            .Where(l => l.priority == WorldLabelPriority.DrainCount && l.Box.OnScreen)
            .OrderByDescending(l => l.Box.Min.Y)
            .First();
        Vector3 drainArea = count.Transform.Parent!.Parent!.Position;

        // The tag hangs 2.7 over the feet: some way before the area, toward the camera, it stands over the count.
        bool over = false;
        for (float before = 0.5f; before < 8f && !over; before += 0.25f)
        {
            RaceWorld.Place(opponent, drainArea - new Vector3(0f, 0f, before), Rotations.FromEuler(0f, 180f, 0f));
            race.Host.StepFrames(1);
            Vector2 middle = (tag.Box.Min + tag.Box.Max) * 0.5f;
            over = tag.Box.OnScreen && middle.Y > count.Box.Min.Y && middle.Y < count.Box.Max.Y;
        }

        Assert.True(over, "the tag must stand over the count for the test to mean anything");
        race.RunSeconds(SETTLE_SECONDS);

        Assert.Equal(0f, count.Lift);
        Assert.Equal(1f, count.Alpha);
        AssertApartOrFaded(tag, count);
        Assert.Empty(race.Exceptions);
    }

    private static void AssertApartOrFaded(WorldLabel giving, WorldLabel keeping)
    {
        bool faded = giving.Alpha <= WorldLabel.FADED_ALPHA + 1e-3f;
        bool apart = !giving.Box.Meets(giving.RaisedPixels, keeping.Box, WorldLabelDeclutter.GAP - 0.5f);
        Assert.True(faded || apart, $"the labels still cover each other: lift {giving.Lift:0.0}, alpha {giving.Alpha:0.00}");
    }
}
