/*
 * Checks how a finish platform fills its podium, ends the match and reports the result, using
 * characters and bridges built by LevelWorld. Characters reach the platform in one of two ways: by
 * arriving, through OnCharacterReachedFinish, or by being blocked, where SetFinished is called
 * before OnCharacterBlockedOnPlatform. The theory plays whole matches from compact strings, and
 * the two facts look at blocked bridges and at the appearance of the figures. Results are read
 * from the figures, the match manager, the camera and the static Storage values.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Animation;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.LevelObjects;

public sealed class PodiumTests
{
    /// <summary>
    /// A match on a three-place podium. <paramref name="cast"/> names the characters in level order (P the player,
    /// then opponents), <paramref name="heights"/> the height each reached; <paramref name="course"/> is what happens,
    /// in order: a name arrives at the finish, a name with "!" is blocked on its platform. The podium is read from
    /// the figures' names; <paramref name="camera"/> is where the camera turned last.
    /// </summary>
    [Theory]
    [InlineData("PABC", "0 1 2 2", "P", "P B C", true, 1, "podium")]
    [InlineData("PABC", "1 2 0 1", "A P", "A P C", false, 2, "podium")]
    [InlineData("PABC", "0 2 2 2", "A B P", "A B P", false, 3, "podium")]
    [InlineData("PABC", "2 2 2 2", "A B C", "A B C", false, 0, "podium")]
    [InlineData("PABC", "2 2 2 2", "A B C P", "A B C", false, 0, "podium")] // a fourth arrival gets no figure
    [InlineData("PABC", "1 2 2 1", "A B P!", "A B P", false, 3, "podium")] // a tie goes to the player
    [InlineData("PABC", "0 2 2 1", "A B P!", "A B C", false, 0, "bridge")]
    [InlineData("PABC", "1 2 2 2", "A P!", "A", false, 0, "bridge")]
    [InlineData("PABC", "1 2 2 2", "P!", "", false, 0, "bridge")]
    [InlineData("PABC", "0 3 2 1", "A! P", "P A B", true, 1, "podium")] // a blocked opponent keeps its claim to a place
    [InlineData("PABC", "0 1 1 1", "P A", "P A B", true, 1, "podium")] // a late arrival does not report again
    [InlineData("PA", "0 0", "P", "P A", true, 1, "podium")] // too few characters: the podium is as full as it gets
    [InlineData("PA", "0 0", "P A", "P A", true, 1, "podium")] // placed while running, it arrives later with no second place
    [InlineData("PA", "0 0", "A P", "A P", false, 2, "podium")]
    [InlineData("P", "0", "P", "P", true, 1, "podium")]
    public void The_podium_and_the_result_follow_the_course_of_the_match(
        string cast, string heights, string course, string podium, bool success, int position, string camera)
    {
        // With tutorial: true the stored completion flag starts as false, so finding it true at
        // the end shows that this match set it.
        using var level = new LevelWorld(tutorial: true);
        FinishPlatform finish = level.AddFinish();
        // Heights are matched to the cast by position, so a row needs at least as many numbers as
        // letters; a missing one fails with an index error.
        string[] height = heights.Split(' ');
        var characters = new Dictionary<string, Character>();
        for (int i = 0; i < cast.Length; i++)
        {
            string name = cast[i].ToString();
            // The first letter becomes the player. It has to be "P", because the camera check
            // below looks that name up.
            Character c = level.AddCharacter(name, i == 0 ? CharacterColor.BLUE : CharacterColor.RED, isPlayer: i == 0, height: int.Parse(height[i]));
            // Bridges stand 10 units apart while their trigger areas are 4 wide, so they do not
            // overlap.
            c.CurrentBridge = level.AddBridge(c.Color, 10, new Vector3(10f * i, 0f, 40f));
            characters[name] = c;
        }

        foreach (string step in course.Split(' '))
        {
            Character c = characters[step.TrimEnd('!')];
            if (step.EndsWith('!'))
            {
                // A blocked character is marked finished by the caller, whereas an arriving one is
                // marked by the platform itself; the assertion after the branch holds both paths
                // to the same outcome.
                c.SetFinished();
                finish.OnCharacterBlockedOnPlatform(c);
            }
            else
            {
                finish.OnCharacterReachedFinish(c);
            }

            Assert.True(c.IsFinished);
        }

        // Hidden figures are skipped and the rest are read in place order. In the first row P
        // arrives first, then the free places go by height: B and C at 2 beat A at 1, giving "P B
        // C". In the row "A B P!" with heights 1 2 2 1, P ties with C for the last place and gets
        // it; with P at 0, C takes it instead.
        string shown = string.Join(' ', finish.podiumCharacters.Where(f => f.SceneObject.ActiveSelf).Select(f => f.playerMetadataCanvas.nicknameText!.Text));
        Assert.Equal(podium, shown);
        // A plain substring test, which works because the cast uses one-letter names.
        Assert.All(characters.Values, c => Assert.Equal(podium.Contains(c.Name), c.IsOnPodium));
        // Splitting an empty string yields one empty entry, so without RemoveEmptyEntries the row
        // with an empty podium would expect 1 occupied slot instead of 0.
        Assert.Equal(podium.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, finish.PodiumOccupiedSlots);
        Assert.True(finish.GameCompleted);
        Assert.Equal(1, Storage.LevelTotal.Value); // reported once
        Assert.Equal(success, Storage.TutorialCompleted.Value);
        // Places count from 1, and 0 means the player has none, as in the rows where three
        // opponents fill the podium.
        Assert.Equal(position, level.Mgr.PodiumPosition);
        var expectedTarget = camera == "podium" ? finish.cameraFinishTransform : characters["P"].CurrentBridge!.cameraFinishTransform;
        Assert.Same(expectedTarget, level.Follow.target);
        // Exceptions the world has counted would not necessarily fail an earlier assertion, so the
        // count is checked at the end.
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void A_blocked_character_loses_its_bridge_and_only_a_blocked_player_ends_the_match()
    {
        using var level = new LevelWorld(tutorial: true);
        FinishPlatform finish = level.AddFinish();
        Character player = level.AddCharacter("P", CharacterColor.BLUE, isPlayer: true);
        Character opponent = level.AddCharacter("A", CharacterColor.RED);
        player.CurrentBridge = level.AddBridge(CharacterColor.BLUE, 10, new Vector3(0f, 0f, 40f));
        opponent.CurrentBridge = level.AddBridge(CharacterColor.RED, 10, new Vector3(10f, 0f, 40f));

        // The opponent is blocked first, so the checks can show that its bridge goes while the
        // player's bridge and the match carry on.
        opponent.SetFinished();
        finish.OnCharacterBlockedOnPlatform(opponent);

        Assert.False(opponent.CurrentBridge.bridgeNormalMesh.Enabled);
        Assert.True(player.CurrentBridge.bridgeNormalMesh.Enabled);
        Assert.False(finish.GameCompleted);
        Assert.Equal(0, Storage.LevelTotal.Value);

        player.SetFinished();
        finish.OnCharacterBlockedOnPlatform(player);

        Assert.False(player.CurrentBridge.bridgeNormalMesh.Enabled);
        Assert.True(finish.GameCompleted);
        // The total moves from 0 to 1 only with the player's block, so the opponent's block did
        // not report a result.
        Assert.Equal(1, Storage.LevelTotal.Value);
    }

    [Fact]
    public void A_figure_wears_its_character_colours_flag_and_name_and_dances_only_in_first_place()
    {
        using var level = new LevelWorld(tutorial: true);
        FinishPlatform finish = level.AddFinish();
        // Checked before anyone arrives, so the figures seen later were switched on by the
        // arrivals.
        Assert.All(finish.podiumCharacters, f => Assert.False(f.SceneObject.ActiveSelf));
        Character opponent = level.AddCharacter("Rival", CharacterColor.RED, height: 1);
        Character player = level.AddCharacter("Me", CharacterColor.BLUE, isPlayer: true);

        // The order of these two calls decides the places: the opponent takes figure 0 and the
        // player figure 1.
        finish.OnCharacterReachedFinish(opponent);
        finish.OnCharacterReachedFinish(player);

        PodiumCharacter first = finish.podiumCharacters[0];
        PodiumCharacter second = finish.podiumCharacters[1];
        // Compared by reference, so the figure must wear the theme's own material and not an equal
        // copy.
        Assert.Same(level.ThemeOf(CharacterColor.RED).playerMaterial, first.skinnedMeshRenderer.Material);
        Assert.Same(level.ThemeOf(CharacterColor.BLUE).playerMaterial, second.skinnedMeshRenderer.Material);
        Assert.Equal(("Rival", "Me"), (first.playerMetadataCanvas.nicknameText!.Text, second.playerMetadataCanvas.nicknameText!.Text));
        Assert.True(first.playerMetadataCanvas.flagIcon!.Enabled);
        Assert.Same(opponent.playerMetadataCanvas!.flagIcon!.Sprite, first.playerMetadataCanvas.flagIcon.Sprite);
        // The player's canvas was built with a flag sprite too, yet the figure in the player's
        // place must keep its flag switched off.
        Assert.False(second.playerMetadataCanvas.flagIcon!.Enabled);
        AssertPose(first.animator, dancing: true);
        AssertPose(second.animator, dancing: false);
        Assert.True(finish.ParticleSystems[0].IsPlaying);
    }

    /// <summary>
    /// Checks the two flags as opposites and also the state the animator is in on layer 0, so flags
    /// that were set without the pose changing would still fail. For dancing: true it expects
    /// isDancing on, isSad off and the state "Dancing".
    /// </summary>
    private static void AssertPose(AnimationController animator, bool dancing)
    {
        Assert.Equal(dancing, animator.GetBool("isDancing"));
        Assert.Equal(!dancing, animator.GetBool("isSad"));
        Assert.Equal(dancing ? "Dancing" : "Sad", animator.GetCurrentStateName(0));
    }
}
