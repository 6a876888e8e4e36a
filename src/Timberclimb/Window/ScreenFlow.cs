using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Window;

/// <summary>
/// The window's part of moving through the screens. The player presses PLAY on the menu and answers the
/// level-completed dialog with its buttons. With the autopilot the screen pilot does this, as in a simulated run but
/// with a longer look at each screen so a watcher sees it, and the autopilot takes the player's seat. The flow
/// also keeps the figures of a scripted run's summary.
/// </summary>
public sealed class ScreenFlow
{
    /// <summary>Real seconds a button is in sight before the autopilot presses it, so a watcher sees it.</summary>
    public const double AUTOPLAY_PAUSE = 1.2;

    /// <summary>A finished match with no dialog after this long goes on to the next level anyway (the dialog failed to open).</summary>
    public const double DIALOG_TIMEOUT = 6;

    private readonly bool autoplay;
    private readonly ScreenPilot screenPilot;
    private readonly MomentCapture? capture;
    private Autopilot? autopilot;
    private double finishedSince = double.NaN;
    private double dialogSince = double.NaN;
    private int levelTotalSeen = int.MinValue;

    /// <param name="seed">The run's seed, which also replays the autopilot's answers to the dialogs.</param>
    /// <param name="capture">Takes the pictures of the fixed moments; the autopilot waits for it on the screens it pictures.</param>
    public ScreenFlow(bool autoplay, ulong seed, MomentCapture? capture = null)
    {
        this.autoplay = autoplay;
        this.capture = capture;
        screenPilot = new ScreenPilot(seed, (float)AUTOPLAY_PAUSE);
    }

    /// <summary>The countdown's texts in the order they showed, each once in a row; kept short.</summary>
    private readonly List<string> countdownSeen = [];
    private int matchesStarted;
    private bool wasRunning;

    private Vector3? lastPlayerPosition;
    private Vector3? firstPlayerPosition;

    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private readonly System.Diagnostics.Stopwatch runClock = System.Diagnostics.Stopwatch.StartNew();
    private double longestFrameAt;
    private string longestFrameDuring = "";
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
        $"longest frame outside level loads {LongestFrameMs:0} ms (at {longestFrameAt:0.0} s, during {longestFrameDuring}); player travelled {PlayerTravelled:0.0} units and ended {PlayerMoved.X:0.0} right, {PlayerMoved.Y:0.0} up the screen; {MatchesFinished} matches finished; {matchesStarted} matches started; countdown \"{string.Join(" ", countdownSeen)}\"; coin counter \"{UIMgr.Instance?.coinsCountText?.Text}\"");

    private void TimeFrame(GMgr? match)
    {
        bool loading = match == null || match.IsLoadingLevel;
        double ms = frameClock.Elapsed.TotalMilliseconds;
        if (frameClock.IsRunning && !loading && !lastFrameLoading && ms > LongestFrameMs)
        {
            LongestFrameMs = ms;
            longestFrameAt = runClock.Elapsed.TotalSeconds;
            longestFrameDuring = match!.GameRunning ? (match.CurrentLevel?.FinishPlatform?.GameCompleted == true ? "after the finish" : "a race") : "the menu";
        }

        lastFrameLoading = loading;
        frameClock.Restart();
    }

    /// <summary>Runs before each frame of the world.</summary>
    public void BeforeFrame(World world)
    {
        double now = world.Clock.RealTime;
        capture?.BeforeFrame(world);
        if (autoplay)
        {
            Seat();
            if (capture == null || !capture.HoldsPilot(world))
            {
                screenPilot.BeforeFrame(world);
            }
        }

        UIMgr? hud = UIMgr.Instance;
        GMgr? match = GMgr.Instance;
        TimeFrame(match);
        if (hud == null || match == null)
        {
            return;
        }

        WatchForFinish(world, now);
        MeasurePlayer(match);
        WatchCountdown(world, hud, match);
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
        }
    }

    /// <summary>What the countdown showed and when matches began, for the run's summary.</summary>
    private void WatchCountdown(World world, UIMgr hud, GMgr match)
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
            // The log shows where a report's trouble began: before, in or after which match of the run.
            world.Log.Info($"Match {matchesStarted} of this run started.");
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
    private void WatchForFinish(World world, double now)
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
            world.Log.Info($"A match was counted and paid: {total} matches played, {Storage.Coins.Value} coins.");
        }
    }
}
