using System.Numerics;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Window;

/// <summary>
/// The window's part of moving through the screens. The player presses PLAY on the menu and answers the
/// level-completed dialog with its buttons. With the autopilot the flow does this by itself after a short pause: it
/// clicks PLAY and then the dialog's decline button with a scripted pointer, which goes the whole way a mouse click
/// goes (the input state, the pointer event system, the button's trigger), and it puts the autopilot in the player's
/// seat. It also keeps the figures of a scripted run's summary.
/// </summary>
public sealed class ScreenFlow
{
    /// <summary>Real seconds the autopilot waits on a screen before pressing on, so a watcher sees it.</summary>
    public const double AUTOPLAY_PAUSE = 1.2;

    /// <summary>A finished match with no dialog after this long goes on to the next level anyway (the dialog failed to open).</summary>
    public const double DIALOG_TIMEOUT = 6;

    private readonly bool autoplay;
    private Autopilot? autopilot;
    private double menuSince = double.NaN;
    private double finishedSince = double.NaN;
    private double dialogSince = double.NaN;
    private int levelTotalSeen = int.MinValue;

    public ScreenFlow(bool autoplay) => this.autoplay = autoplay;

    /// <summary>The countdown's texts in the order they showed, each once in a row; kept short.</summary>
    private readonly List<string> countdownSeen = [];
    private int matchesStarted;
    private bool wasRunning;

    private Vector3? lastPlayerPosition;
    private Vector3? firstPlayerPosition;

    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private bool lastFrameLoading = true;

    /// <summary>
    /// The longest real time between two frames that were both outside a level load (and past the main scene's
    /// own load), in milliseconds: what a player feels as a hitch.
    /// </summary>
    public double LongestFrameMs { get; private set; }

    /// <summary>Matches the flow has moved on from, for the run's summary.</summary>
    public int MatchesFinished { get; private set; }

    /// <summary>How far the player's character has walked over the ground during matches, for the run's summary.</summary>
    public float PlayerTravelled { get; private set; }

    /// <summary>
    /// Where the player ended up from where its first match started, over the ground: x to the right of the screen,
    /// y up the screen (world +z, away from the camera).
    /// </summary>
    public Vector2 PlayerMoved => firstPlayerPosition is Vector3 first && lastPlayerPosition is Vector3 last
        ? new Vector2(last.X - first.X, last.Z - first.Z)
        : Vector2.Zero;

    /// <summary>The flow's part of a scripted run's last line.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"longest frame outside level loads {LongestFrameMs:0} ms; player travelled {PlayerTravelled:0.0} units and ended {PlayerMoved.X:0.0} right, {PlayerMoved.Y:0.0} up the screen; {MatchesFinished} matches finished; {matchesStarted} matches started; countdown \"{string.Join(" ", countdownSeen)}\"; coin counter \"{UIMgr.Instance?.coinsCountText?.Text}\"");

    private void TimeFrame(GMgr? match)
    {
        bool loading = match == null || match.IsLoadingLevel;
        double ms = frameClock.Elapsed.TotalMilliseconds;
        if (frameClock.IsRunning && !loading && !lastFrameLoading)
        {
            LongestFrameMs = Math.Max(LongestFrameMs, ms);
        }

        lastFrameLoading = loading;
        frameClock.Restart();
    }

    /// <summary>Runs before each frame of the world.</summary>
    public void BeforeFrame(World world)
    {
        double now = world.Clock.RealTime;
        if (autoplay)
        {
            Seat();
        }

        UIMgr? hud = UIMgr.Instance;
        GMgr? match = GMgr.Instance;
        TimeFrame(match);
        if (hud == null || match == null)
        {
            return;
        }

        WatchForFinish(now);
        MeasurePlayer(match);
        WatchCountdown(hud, match);
        LevelCompletedDialog? dialog = world.FindFirst<LevelCompletedDialog>();
        bool dialogUp = dialog != null && dialog.IsActive;
        if (!double.IsNaN(finishedSince))
        {
            if (dialogUp)
            {
                if (double.IsNaN(dialogSince))
                {
                    dialogSince = now;
                }

                // The player answers the dialog with its buttons; the autopilot declines after a pause, by a click.
                if (autoplay && now - dialogSince > AUTOPLAY_PAUSE)
                {
                    dialogSince = now;
                    ClickDecline(world, dialog!);
                }

                return;
            }

            if (double.IsNaN(dialogSince) && now - finishedSince > DIALOG_TIMEOUT)
            {
                // The dialog never opened: go on to the next level rather than leave the player on a dead screen.
                world.Log.Warning("The level-completed dialog did not open; the next level is loaded without it.");
                match.LoadLevel();
                dialogSince = now;
            }

            if (!double.IsNaN(dialogSince) && !match.GameRunning && match.CurrentLevel != null && hud.menuPanel is { ActiveInHierarchy: true })
            {
                // Answered and closed: the menu of the next level shows.
                MatchesFinished++;
                finishedSince = double.NaN;
                dialogSince = double.NaN;
            }

            return;
        }

        bool menuShowing = hud.menuPanel != null && hud.menuPanel.ActiveInHierarchy && !match.GameRunning && match.CurrentLevel != null;
        if (!menuShowing)
        {
            menuSince = double.NaN;
            return;
        }

        if (double.IsNaN(menuSince))
        {
            menuSince = now;
        }

        if (autoplay && now - menuSince > AUTOPLAY_PAUSE)
        {
            // Pressed again after another pause if the first click did not start the countdown.
            menuSince = now;
            ClickPlay(world, hud);
        }
    }

    /// <summary>A scripted click on the dialog's decline button once it takes presses (it arrives 2 s after the dialog).</summary>
    private static void ClickDecline(World world, LevelCompletedDialog dialog)
    {
        ButtonBase? decline = dialog.noThanksButton;
        if (decline?.eventTrigger is not { ButtonEnabled: true } || !decline.SceneObject.ActiveInHierarchy ||
            !UIGeometry.TryGetScreenRect(decline.Transform, out Vector2 center, out _))
        {
            return;
        }

        world.Services.Input.Pointer.Click(center);
    }

    /// <summary>A scripted click in the middle of the PLAY button, where the last frame laid it out.</summary>
    private static void ClickPlay(World world, UIMgr hud)
    {
        Transform? button = hud.menuPanel?.Transform.Find(HudFactory.PLAY_BUTTON);
        if (button == null || !UIGeometry.TryGetScreenRect(button, out Vector2 center, out _))
        {
            return;
        }

        world.Services.Input.Pointer.Click(center);
    }

    /// <summary>What the countdown showed and when matches began, for the run's summary.</summary>
    private void WatchCountdown(UIMgr hud, GMgr match)
    {
        TextLabel? text = hud.countdownText;
        string shown = text != null && text.SceneObject.ActiveInHierarchy && text.Transform.LocalScale.X > 0.01f ? text.Text : string.Empty;
        if (shown.Length > 0 && (countdownSeen.Count == 0 || countdownSeen[^1] != shown) && countdownSeen.Count < 40)
        {
            countdownSeen.Add(shown);
        }

        if (match.GameRunning && !wasRunning)
        {
            matchesStarted++;
        }

        wasRunning = match.GameRunning;
    }

    /// <summary>The autopilot takes the player's stick once there is a player to steer.</summary>
    private void Seat()
    {
        if (autopilot != null && !autopilot.IsDestroyed)
        {
            return;
        }

        if (PlayerController.Instance == null)
        {
            return;
        }

        autopilot = new SceneObject("Autopilot").AddComponent<Autopilot>();
    }

    private void MeasurePlayer(GMgr match)
    {
        Character? player = PlayerController.Instance?.character;
        if (player == null || !match.GameRunning)
        {
            return;
        }

        Vector3 position = player.Transform.Position;
        firstPlayerPosition ??= position;
        if (lastPlayerPosition is Vector3 last)
        {
            // A level load puts the character far away at once; only steps count.
            float step = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(last.X, last.Z));
            if (step < 2f)
            {
                PlayerTravelled += step;
            }
        }

        lastPlayerPosition = position;
    }

    /// <summary>A match has ended when the stored match count moves on.</summary>
    private void WatchForFinish(double now)
    {
        int total = Storage.LevelTotal.Value;
        if (levelTotalSeen == int.MinValue)
        {
            levelTotalSeen = total;
            return;
        }

        if (total != levelTotalSeen)
        {
            levelTotalSeen = total;
            finishedSince = now;
        }
    }
}
