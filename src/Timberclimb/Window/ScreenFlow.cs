using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Window;

/// <summary>
/// Moves the player through the screens until the pointer-driven UI arrives: a click on PLAY (or Enter or Space) starts
/// the countdown, and when a match has ended, the same goes on to the next level.
/// With the autopilot it does all this by itself after a short pause, and puts the autopilot in the player's seat.
/// </summary>
public sealed class ScreenFlow
{
    /// <summary>Real seconds the autopilot waits on a screen before pressing on, so a watcher sees it.</summary>
    public const double AUTOPLAY_PAUSE = 1.2;

    /// <summary>A finished match with no dialog after this long goes on anyway (the dialog failed to open).</summary>
    public const double DIALOG_TIMEOUT = 6;

    private readonly bool autoplay;
    private Autopilot? autopilot;
    private double menuSince = double.NaN;
    private double finishedSince = double.NaN;
    private int levelTotalSeen = int.MinValue;

    public ScreenFlow(bool autoplay) => this.autoplay = autoplay;

    private Vector3? lastPlayerPosition;
    private Vector3? firstPlayerPosition;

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
        $"player travelled {PlayerTravelled:0.0} units and ended {PlayerMoved.X:0.0} right, {PlayerMoved.Y:0.0} up the screen; {MatchesFinished} matches finished");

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
        if (hud == null || match == null)
        {
            return;
        }

        WatchForFinish(now);
        MeasurePlayer(match);
        LevelCompletedDialog? dialog = world.FindFirst<LevelCompletedDialog>();
        bool dialogUp = dialog != null && dialog.IsActive;
        if (dialogUp || !double.IsNaN(finishedSince))
        {
            bool timedOut = !double.IsNaN(finishedSince) && now - finishedSince > DIALOG_TIMEOUT;
            if ((dialogUp && (autoplay ? now - finishedSince > AUTOPLAY_PAUSE + 2.5 : Pressed(world))) || timedOut)
            {
                dialog?.Hide(true);
                finishedSince = double.NaN;
                MatchesFinished++;
                match.LoadLevel();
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

        if (autoplay ? now - menuSince > AUTOPLAY_PAUSE : Pressed(world) || ClickedPlay(world, hud))
        {
            menuSince = double.NaN;
            hud.PlayClicked();
        }
    }

    private static bool Pressed(World world)
    {
        InputState input = InputSystem.Of(world).State;
        return input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
    }

    /// <summary>A release of the primary button inside the PLAY button, measured the way the renderer lays it out.</summary>
    private static bool ClickedPlay(World world, UIMgr hud)
    {
        InputState input = InputSystem.Of(world).State;
        if (!input.GetMouseButtonUp(0) || hud.mainCanvas == null || hud.menuPanel == null)
        {
            return false;
        }

        Transform? button = hud.menuPanel.Transform.Find("PlayButton");
        if (button == null)
        {
            return false;
        }

        Canvas canvas = hud.mainCanvas;
        (Vector2 center, Vector2 size) = CanvasLayout.Measure(canvas, button);
        Engine.Platform.ScreenMetrics screen = Engine.Platform.ApplicationServices.Of(world).Screen;
        Vector2 middle = CanvasLayout.ToScreen(center, canvas.ScaleFactor, screen.Width, screen.Height);
        Vector2 half = size * canvas.ScaleFactor * 0.5f;
        Vector2 mouse = input.MousePosition;
        return MathF.Abs(mouse.X - middle.X) <= half.X && MathF.Abs(mouse.Y - middle.Y) <= half.Y;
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
