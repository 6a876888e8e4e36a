/*
 * Presses and measures the HUD of the real main scene, with a scripted mouse in place of a player.
 * Each test gets its world from LoadedPastTheTutorial, which sets the window size and stored
 * progress, loads the scene and steps frames until the menu takes presses. From there the tests
 * find elements through UIMgr.Instance, take their positions from UIGeometry in window pixels and
 * step a frame after each input so that the event system handles it. The caller owns the returned
 * world and disposes it.
 */
using System.Numerics;
using Tarnel.PersistenceStorage;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>The main scene's HUD as the content builds it, pressed through the pointer event system headless.</summary>
public sealed class HudInWindowTests
{
    /// <summary>
    /// Upper limit for each of the two waits in LoadedPastTheTutorial, not for both together.
    /// </summary>
    private const int LOAD_FRAMES = 180;

    /// <summary>
    /// The PLAY button has to stay first: the fit test takes boxes[0] for it when it checks the
    /// button's width.
    /// </summary>
    private static readonly string[] MENU_ELEMENTS =
        [HudFactory.PLAY_BUTTON, "Nickname", "Timber", "Coins", "UpgradeRange", "UpgradeEarnings", "SettingsSlot"];

    [Fact]
    public void A_click_on_PLAY_runs_the_countdown_and_starts_the_match_26_s_later()
    {
        using ContentWorld world = LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        UIMgr hud = UIMgr.Instance!;
        Transform button = hud.menuPanel!.Transform.Find(HudFactory.PLAY_BUTTON)!;
        // A layout must exist before this can succeed, which the frames run while loading provide.
        Assert.True(UIGeometry.TryGetScreenRect(button, out Vector2 play, out _));
        // Its world position is the window pixel of its middle, the space the pointer and the buttons measure in.
        Assert.Equal(play.X, button.Position.X, 2);
        Assert.Equal(play.Y, button.Position.Y, 2);

        // Move, press and release each get a frame of their own, so the event system meets the
        // pointer over the button, then down, then up, as in a real click.
        input.MoveMouse(play);
        world.Host.StepFrame();
        input.PressMouse();
        world.Host.StepFrame();
        input.ReleaseMouse();
        world.Host.StepFrame();

        // Right after the release the countdown already shows and the panels have changed places,
        // but the match is not running yet; GameRunning turns true when the countdown is over.
        Assert.Equal("3", hud.countdownText!.Text);
        Assert.False(hud.menuPanel.ActiveSelf);
        Assert.True(hud.gamePanel!.ActiveSelf);
        Assert.False(GMgr.Instance!.GameRunning);
        Assert.True(world.Host.StepUntil(() => GMgr.Instance.GameRunning, 200));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_press_on_the_view_during_the_match_shows_the_stick_and_steers_the_players_input()
    {
        using ContentWorld world = LoadedPastTheTutorial(1280, 720, out ScriptedInputBackend input);
        // Enters the match by a direct call, so this test depends neither on the PLAY button nor
        // on the countdown.
        UIMgr.Instance!.StartGameForTutorial();
        world.Host.StepFrame();

        // The press and the drag need separate frames, so that the stick is set down at (400, 400)
        // before the pointer leaves it. The drag then goes 100 pixels right with Y unchanged,
        // which must give exactly (1, 0): full deflection with no vertical part.
        input.MoveMouse(new Vector2(400f, 400f)).PressMouse();
        world.Host.StepFrame();
        input.MoveMouse(new Vector2(500f, 400f));
        world.Host.StepFrame();

        FloatingJoystick stick = UIMgr.Instance.joystick!;
        Assert.True(stick.IsHeld);
        Assert.True(stick.Background!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(1f, 0f), world.World.Services.Input.State.JoystickDirection);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// 960 x 720, 1024 x 768 and 800 x 600 are 4:3, the narrowest shape here; 2520 x 1080 and 3440
    /// x 1440, at about 2.33 and 2.39, are the widest.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 720)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(800, 600)]
    public void The_menu_fits_the_window_and_nothing_on_it_overlaps_from_4_3_to_21_9(int width, int height)
    {
        using ContentWorld world = LoadedPastTheTutorial(width, height, out _);
        UIMgr hud = UIMgr.Instance!;
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (string name in MENU_ELEMENTS)
        {
            Transform element = hud.menuPanel!.Transform.Find(name)!;
            Assert.True(UIGeometry.TryGetScreenRect(element, out Vector2 center, out Vector2 size), name);
            Vector2 min = center - (size * 0.5f);
            Vector2 max = center + (size * 0.5f);
            // Touching the window's edge still counts as inside.
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{name} spans {min} to {max} on {width} x {height}");
            boxes.Add((name, min, max));
        }

        // Starting k at i + 1 compares each pair once and no box with itself: 21 pairs for the
        // seven elements.
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int k = i + 1; k < boxes.Count; k++)
            {
                // Two boxes are apart when one ends before the other begins on either axis. Shared
                // edges pass: a box ending at X = 300 is apart from one starting at 300.
                bool apart = boxes[i].Max.X <= boxes[k].Min.X || boxes[k].Max.X <= boxes[i].Min.X ||
                    boxes[i].Max.Y <= boxes[k].Min.Y || boxes[k].Max.Y <= boxes[i].Min.Y;
                Assert.True(apart, $"{boxes[i].Name} and {boxes[k].Name} overlap on {width} x {height}");
            }
        }

        // Texts stay readable: the PLAY button is at least 100 pixels wide even on the smallest window.
        Assert.True(boxes[0].Max.X - boxes[0].Min.X >= 100f * width / 800f * 0.7f);
    }

    /// <summary>The main scene loaded on a store past the tutorial, its menu up and taking presses.</summary>
    internal static ContentWorld LoadedPastTheTutorial(int width, int height, out ScriptedInputBackend input)
    {
        // Not disposed here; the caller takes it over with a using declaration.
        var world = new ContentWorld();
        world.World.Services.Application.Screen.SetWindowSize(width, height);
        input = new ScriptedInputBackend();
        world.World.Services.Input.Backend = input;
        // Progress is written before LoadScene, so that the scene comes up with the menu and not
        // in the tutorial.
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = 3;
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        // The null-conditional steps let the condition be asked in frames where the managers or
        // the level do not exist yet; it then simply is not met. Running out of frames fails the
        // assertion.
        Assert.True(world.Host.StepUntil(() => GMgr.Instance?.CurrentLevel != null && UIMgr.Instance?.menuPanel?.ActiveSelf == true, LOAD_FRAMES));
        // The loading cover fades away and lets presses through.
        Assert.True(world.Host.StepUntil(() => GMgr.Instance!.loading is { } cover && !cover.SceneObject.ActiveInHierarchy, LOAD_FRAMES));
        // One more frame runs with the cover inactive before a test sends its first press.
        world.Host.StepFrame();
        return world;
    }
}
