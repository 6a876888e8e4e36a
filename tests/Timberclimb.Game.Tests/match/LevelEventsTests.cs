/*
 * Checks the level-loaded events of GMgr: duplicate subscriptions collapse into one, handlers run
 * before the characters are shown, and one that throws does not stop the load.
 */
using Tarnel.Constants;

namespace Timberclimb.Game.Tests.Match;

public sealed class LevelEventsTests
{
    [Fact]
    public void A_handler_added_on_every_creation_is_called_once_per_load_and_before_the_characters_are_shown()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        var shownAtLoaded = new List<bool>();
        int afterLoaded = 0;
        void Loaded() => shownAtLoaded.Add(match.Player.activeWrapper.ActiveSelf);
        void AfterLoaded() => afterLoaded++;
        GMgr.OnLevelLoaded += Loaded;
        // An ordinary C# event would call a handler added twice two times; here the second
        // addition must have no effect.
        GMgr.OnLevelLoaded += Loaded;
        GMgr.OnAfterLevelLoaded += AfterLoaded;
        GMgr.OnAfterLevelLoaded += AfterLoaded;

        match.StartAndLoad();

        Assert.Equal([false], shownAtLoaded);
        Assert.Equal(1, afterLoaded);

        // A single removal must be enough even after two additions, so the second load adds no
        // entry.
        GMgr.OnLevelLoaded -= Loaded;
        match.Match.LoadLevel();
        match.RunUntilLoaded();
        Assert.Single(shownAtLoaded);
        Assert.Equal(2, afterLoaded);
    }

    [Fact]
    public void A_failing_subscriber_is_reported_and_the_load_still_shows_the_level()
    {
        // Announces the one exception the broken subscriber below will raise.
        using var match = new MatchFixture { ExpectedExceptions = 1 };
        Storage.TutorialCompleted.Value = true;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        bool laterSubscriberCalled = false;
        GMgr.OnLevelLoaded += () => throw new InvalidOperationException("a broken subscriber");
        // Added after the failing handler, to show that those behind it are still called.
        GMgr.OnLevelLoaded += () => laterSubscriberCalled = true;

        match.StartAndLoad();

        Assert.True(laterSubscriberCalled);
        Assert.All(match.Match.CharactersOnLevel, c => Assert.True(c.activeWrapper.ActiveSelf));
        Assert.Equal(1, match.World.ExceptionCount);
    }
}
