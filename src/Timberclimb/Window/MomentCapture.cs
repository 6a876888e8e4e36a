using System.Numerics;
using System.Text.Json;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Window;

/// <summary>
/// Pictures of the game's fixed moments for its pages and its layout checks: the menu, the countdown, a race under
/// way, the podium, the level-completed dialog with its offer, and its payout. Each is taken once, the first time it
/// comes, as NAME.png in the folder, with NAME.json beside it: the window's size, the UI's scale, every line of text
/// the frame drew (its words and its box in window pixels) and the boxes of the coin counter, the payout's coin
/// total and the multiplier bar's needles. The autopilot waits on the menu and on the dialog until they are taken,
/// and the run ends once every moment is. Each taken moment says so in the log, for a watcher to wait on.
/// </summary>
public sealed class MomentCapture
{
    public const string MENU = "menu";
    public const string COUNTDOWN = "countdown";
    public const string RACE = "race";
    public const string PODIUM = "podium";
    public const string DIALOG = "dialog";
    public const string PAYOUT = "payout";

    /// <summary>Every moment, in the order a match after the tutorial brings them.</summary>
    public static readonly IReadOnlyList<string> ALL = [MENU, COUNTDOWN, RACE, PODIUM, DIALOG, PAYOUT];

    /// <summary>Real seconds a screen must hold still before its picture: covers have faded, parts have popped in.</summary>
    private const double SETTLE = 0.4;

    /// <summary>Real seconds into a race for its picture: the racers have spread out over the first platform.</summary>
    private const double INTO_RACE = 6;

    private static readonly JsonWriterOptions JSON = new() { Indented = true };

    private readonly string folder;
    private readonly HashSet<string> asked = [];
    private readonly HashSet<string> taken = [];
    private readonly Dictionary<string, double> holdingSince = [];

    public MomentCapture(string folder) => this.folder = folder;

    /// <summary>Every moment has been written.</summary>
    public bool Done => taken.Count == ALL.Count;

    /// <summary>Looks at the world before its frame, and asks for the picture of a moment that has come.</summary>
    public void BeforeFrame(World world)
    {
        double now = world.Clock.RealTime;
        UIMgr? hud = UIMgr.Instance;
        GMgr? match = GMgr.Instance;
        if (hud == null || match == null)
        {
            return;
        }

        LevelCompletedDialog? dialog = world.FindFirst<LevelCompletedDialog>();
        Consider(world, MENU, MenuShows(hud, match), SETTLE, now, dialog);
        Consider(world, COUNTDOWN, CountdownShows(hud), 0, now, dialog);
        Consider(world, RACE, match.GameRunning && match.CurrentLevel?.FinishPlatform is { GameCompleted: false }, INTO_RACE, now, dialog);
        Consider(world, PODIUM, GameCamera.Instance is { IsRotating: true } && dialog == null, SETTLE, now, dialog);
        Consider(world, DIALOG, dialog != null && OfferShows(dialog), SETTLE, now, dialog);
        Consider(world, PAYOUT, dialog != null && PayoutShows(dialog), 0, now, dialog);
    }

    /// <summary>
    /// The autopilot keeps its hands off a screen whose picture is still to come: the menu until it is taken, the
    /// dialog's offer until it is taken (its decline arrives last, two seconds in).
    /// </summary>
    public bool HoldsPilot(World world)
    {
        UIMgr? hud = UIMgr.Instance;
        GMgr? match = GMgr.Instance;
        if (hud == null || match == null)
        {
            return false;
        }

        // Not while a dialog is over the menu: the pilot answers it, and the menu's picture comes after.
        if (!taken.Contains(MENU) && MenuShows(hud, match))
        {
            return true;
        }

        return !taken.Contains(DIALOG) && world.FindFirst<LevelCompletedDialog>() is { IsActive: true, ChoiceMade: false };
    }

    private static bool MenuShows(UIMgr hud, GMgr match) =>
        hud.menuPanel is { ActiveInHierarchy: true } &&
        match is { GameRunning: false, IsLoadingLevel: false, TutorialActive: false, CurrentLevel: not null } &&
        match.loading is not { SceneObject.ActiveInHierarchy: true } &&
        DialogMgr.Instance is not { AreThereActiveDialogs: true };

    private static bool CountdownShows(UIMgr hud) =>
        hud.countdownText is { } text && text.SceneObject.ActiveInHierarchy && text.Text.Length > 0 && text.Transform.LocalScale.X >= 0.999f;

    /// <summary>Every part has popped in and the decline has faded in: the offer as the player weighs it.</summary>
    private static bool OfferShows(LevelCompletedDialog dialog)
    {
        if (!dialog.IsActive || dialog.ChoiceMade || !dialog.backButtonHideAvailable || dialog.noThanksButtonText is not { } decline || decline.Color.A < 0.69f)
        {
            return false;
        }

        foreach (Transform part in dialog.animatedElements1)
        {
            if (part.LocalScale.X < 0.999f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The choice has paid and the coin total stands over the counter, before the parts shrink away.</summary>
    private static bool PayoutShows(LevelCompletedDialog dialog) =>
        dialog.ChoiceMade && dialog.coinsUpperPanel is { } total && total.LocalScale.X >= 0.999f &&
        dialog.animatedElements1.Length > 0 && dialog.animatedElements1[0].LocalScale.X >= 0.999f;

    private void Consider(World world, string moment, bool shows, double settle, double now, LevelCompletedDialog? dialog)
    {
        if (asked.Contains(moment))
        {
            return;
        }

        if (!shows)
        {
            holdingSince.Remove(moment);
            return;
        }

        if (!holdingSince.TryGetValue(moment, out double since))
        {
            holdingSince[moment] = since = now;
        }

        if (now - since < settle)
        {
            return;
        }

        string picture = Path.Combine(folder, moment + ".png");
        if (world.Services.Screenshots.Request(picture, result => Write(world, moment, result, dialog)))
        {
            asked.Add(moment);
        }
    }

    private void Write(World world, string moment, ScreenshotTaken result, LevelCompletedDialog? dialog)
    {
        if (!result.Saved)
        {
            world.Log.Warning($"The picture of the moment \"{moment}\" was not written.");
            return;
        }

        string layout = Path.ChangeExtension(result.Path, ".json");
        using (FileStream file = File.Create(layout))
        using (var json = new Utf8JsonWriter(file, JSON))
        {
            WriteLayout(json, world, moment, result, dialog);
        }

        taken.Add(moment);
        world.Log.Info($"Captured moment {moment}: {result.Path}");
        if (Done)
        {
            world.Log.Info("Every moment is captured: the run ends.");
            world.Services.Application.Quit(0);
        }
    }

    private static void WriteLayout(Utf8JsonWriter json, World world, string moment, ScreenshotTaken result, LevelCompletedDialog? dialog)
    {
        Engine.Platform.ScreenMetrics screen = world.Services.Application.Screen;
        UIMgr? hud = UIMgr.Instance;
        json.WriteStartObject();
        json.WriteString("moment", moment);
        json.WriteString("picture", Path.GetFileName(result.Path));
        json.WriteNumber("width", screen.Width);
        json.WriteNumber("height", screen.Height);
        json.WriteNumber("uiScale", Round(hud?.mainCanvas?.ScaleFactor ?? 0f));
        json.WriteStartArray("texts");
        foreach (DrawnText text in result.Texts)
        {
            json.WriteStartObject();
            json.WriteString("text", text.Text);
            json.WriteString("canvas", text.Canvas);
            WriteBox(json, text.Min, text.Size);
            json.WriteNumber("letterHeight", Round(text.LetterHeight));
            json.WriteNumber("alpha", Round(text.Alpha));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartObject("boxes");
        Transform? counter = hud?.coinsCountText?.Transform.Parent;
        Box(json, "coinCounter", counter);
        Box(json, "coinCounterIcon", counter?.Find("Icon"));
        if (dialog != null && !dialog.IsDestroyed)
        {
            Box(json, "coinTotal", dialog.coinsUpperPanel);
            Box(json, "coinTotalIcon", dialog.coinsAnimationTarget);
            Box(json, "needle", dialog.XCoinsArrow);
            Box(json, "needle2", dialog.XCoinsArrow2);
            Box(json, "needleBar", dialog.XCoinsArrow?.Parent);
            Box(json, "needleTrack", dialog.XCoinsArrow?.Parent?.Parent);
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Box(Utf8JsonWriter json, string name, Transform? element)
    {
        // A hidden element is still laid out (the menu's counter while a dialog is up): where it is and that it is hidden.
        if (element == null || !UIGeometry.TryGetScreenRect(element, out Vector2 center, out Vector2 size))
        {
            return;
        }

        json.WriteStartObject(name);
        WriteBox(json, center - (size * 0.5f), size);
        json.WriteBoolean("shown", element.SceneObject.ActiveInHierarchy);
        json.WriteEndObject();
    }

    private static void WriteBox(Utf8JsonWriter json, Vector2 min, Vector2 size)
    {
        json.WriteNumber("x", Round(min.X));
        json.WriteNumber("y", Round(min.Y));
        json.WriteNumber("w", Round(size.X));
        json.WriteNumber("h", Round(size.Y));
    }

    private static double Round(float value) => Math.Round(value, 2, MidpointRounding.AwayFromZero);
}
