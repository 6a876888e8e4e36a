using System.Numerics;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The level-completed dialog as the dialog manager instantiates it from "Dialogs/LevelCompletedDialog": a header
/// for a won or a lost match, the coins earned, the multiplier bar with its two needles and zone labels, the
/// multiplier and decline buttons, the total-coins panel over the HUD's coin counter and the coins of the burst.
/// Sizes and positions are canvas units of the dialog canvas, from the middle unless anchored elsewhere; the
/// column of parts fits the smallest canvas (1080 units high) under the coin total in its corner.
/// </summary>
public static class LevelCompletedDialogTemplate
{
    public const string PATH = "Dialogs/LevelCompletedDialog";

    /// <summary>As many coins as the richest burst throws (multiplier 5).</summary>
    public const int BURST_COINS = 50;

    /// <summary>The needles' whole travel, −360 to 360: the zones' units.</summary>
    public const float TRAVEL_WIDTH = 2f * LevelCompletedDialog.NEEDLE_TRAVEL;

    /// <summary>A needle's width; at either end of its travel half of it lies beyond the travel.</summary>
    public const float NEEDLE_WIDTH = 36f;

    public const float NEEDLE_HEIGHT = 30f;

    /// <summary>The zone strip: the travel and half a needle more at each end, so a needle at its end still points into it.</summary>
    public const float STRIP_WIDTH = TRAVEL_WIDTH + NEEDLE_WIDTH;

    public const float STRIP_HEIGHT = 70f;

    /// <summary>The track behind the strip, with room above and below it for the two needles.</summary>
    public static readonly Vector2 TRACK_SIZE = new(STRIP_WIDTH + 24f, STRIP_HEIGHT + (2f * NEEDLE_HEIGHT) + 24f);

    /// <summary>The first needle rides above the strip pointing down into it, the second below pointing up.</summary>
    public const float NEEDLE_Y = (STRIP_HEIGHT + NEEDLE_HEIGHT) * 0.5f + 2f;

    // The column of parts from the header down; the header stays clear of the coin total in the top-right corner.
    private static readonly Vector2 HEADER_AT = new(0f, 300f);
    private static readonly Vector2 HEADER_SIZE = new(900f, 150f);
    private static readonly Vector2 COINS_AT = new(0f, 110f);
    private static readonly Vector2 COINS_SIZE = new(700f, 190f);
    private static readonly Vector2 MULTIPLIER_AT = new(0f, -75f);
    private static readonly Vector2 CLAIM_AT = new(0f, -250f);
    private static readonly Vector2 CLAIM_SIZE = new(480f, 150f);
    private static readonly Vector2 DECLINE_AT = new(0f, -385f);
    private static readonly Vector2 DECLINE_SIZE = new(400f, 80f);

    public const float DECLINE_FONT_SIZE = 48f;

    public static SceneObject Build(Sprites sprites)
    {
        var root = new SceneObject("LevelCompletedDialog");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<OpacityGroup>();
        var dialog = new LevelCompletedDialog();

        RectTransform phase1 = UIRect.Stretched(root, "Phase1");
        dialog.wrapperPhase1 = phase1.SceneObject;

        RectTransform header = UIRect.Centered(phase1.SceneObject, "Header", HEADER_AT, HEADER_SIZE);
        dialog.headerWin = Ribbon(header.SceneObject, "HeaderWin", ColorPalette.WIN_RIBBON, "LEVEL COMPLETE!");
        dialog.headerLose = Ribbon(header.SceneObject, "HeaderLose", ColorPalette.LOSE_RIBBON, "LEVEL FAILED");

        RectTransform coins = UIRect.Centered(phase1.SceneObject, "Coins", COINS_AT, COINS_SIZE);
        UIRect.Panel(coins, ColorPalette.DIALOG_PANEL);
        dialog.CoinsTitleText = UIRect.Text(UIRect.Centered(coins.SceneObject, "Title", new Vector2(0f, 50f), new Vector2(660f, 60f)), "YOU EARNED:", 48f, Color.White);
        UIRect.Picture(UIRect.Centered(coins.SceneObject, "Coin", new Vector2(-150f, -35f), new Vector2(70f, 70f)), Color.White, UiSprites.COIN);
        dialog.coinsEarnedText = UIRect.Text(UIRect.Centered(coins.SceneObject, "Earned", new Vector2(40f, -35f), new Vector2(360f, 90f)), "0", 84f, ColorPalette.EARNED_GOLD);

        RectTransform multiplier = UIRect.Centered(phase1.SceneObject, "Multiplier", MULTIPLIER_AT, TRACK_SIZE);
        dialog.wrapperMultiplierNormal = multiplier.SceneObject;
        BuildBar(multiplier, dialog);

        RectTransform claimSlot = UIRect.Centered(phase1.SceneObject, "MultiplierSlot", CLAIM_AT, CLAIM_SIZE);
        (ButtonBase claim, ButtonBaseEventTrigger claimTrigger) = Button(claimSlot.SceneObject, "MultiplierButton", sprites.buttonGreen, Color.White);
        claimTrigger.Add(EventTriggerType.PointerUp, _ => dialog.XMoneyClicked());
        dialog.buttonPhase1 = claim;
        UIRect.Text(UIRect.Centered(claim.SceneObject, "Hint", new Vector2(0f, 42f), new Vector2(440f, 50f)), "WATCH AD & GET", 36f, Color.White);
        UIRect.Picture(UIRect.Centered(claim.SceneObject, "Coin", new Vector2(-110f, -22f), new Vector2(56f, 56f)), Color.White, UiSprites.COIN);
        dialog.XAmountText = UIRect.Text(UIRect.Centered(claim.SceneObject, "Amount", new Vector2(40f, -22f), new Vector2(280f, 76f)), "0", 68f, Color.White);

        RectTransform declineSlot = UIRect.Centered(phase1.SceneObject, "NoThanksSlot", DECLINE_AT, DECLINE_SIZE);
        (ButtonBase decline, ButtonBaseEventTrigger declineTrigger) = Button(declineSlot.SceneObject, "NoThanksButton", null, Color.White.WithAlpha(0f));
        declineTrigger.Add(EventTriggerType.PointerUp, _ => dialog.NoThanksClicked());
        dialog.noThanksButton = decline;
        // Plain words over the dimmed world, whatever lies behind them: white on a broad night-blue rim.
        TextLabel declineText = UIRect.Text(UIRect.Stretched(decline.SceneObject, "Label"), "NO, THANKS", DECLINE_FONT_SIZE, Color.White.WithAlpha(0.7f));
        declineText.OutlineColor = ColorPalette.WORDS_RIM;
        declineText.OutlineWidth = DECLINE_FONT_SIZE * 0.1f;
        dialog.noThanksButtonText = declineText;

        dialog.animatedElements1 = [header.Transform, coins.Transform, multiplier.Transform, claimSlot.Transform, declineSlot.Transform];

        // The total the burst flies into is the HUD's own coin counter, built the same way in the same corner, so it
        // lies exactly over the counter the menu shows next; the coins fly to its icon.
        (RectTransform upper, RectTransform upperCoin, TextLabel upperValue) =
            CounterFactory.Build(root, "CoinsUpperPanel", UiSprites.COIN, CounterFactory.COINS_CORNER, ColorPalette.DIALOG_PANEL);
        dialog.coinsAnimationTarget = upperCoin.Transform;
        dialog.coinsUpperPanel = upper.Transform;
        dialog.coinsUpperValue = upperValue;

        dialog.uICoinsAnimation = BuildCoinBurst(root);
        root.AddComponent(dialog);
        return root;
    }

    private static SceneObject Ribbon(SceneObject parent, string name, Color color, string caption)
    {
        RectTransform ribbon = UIRect.Stretched(parent, name);
        UIRect.Panel(ribbon, color);
        UIRect.Text(UIRect.Stretched(ribbon.SceneObject, "Caption"), caption, 80f, Color.White);
        return ribbon.SceneObject;
    }

    /// <summary>
    /// The track, the strip of zones at the needle limits of ±90, ±185 and ±280 with their labels, and the two
    /// needles: one above the strip pointing down, one below pointing up, both inside the track at any point of
    /// their swing.
    /// </summary>
    private static void BuildBar(RectTransform multiplier, LevelCompletedDialog dialog)
    {
        UIRect.Panel(multiplier, ColorPalette.DIALOG_PANEL);
        RectTransform bar = UIRect.Centered(multiplier.SceneObject, "Bar", Vector2.Zero, new Vector2(STRIP_WIDTH, STRIP_HEIGHT));
        const float outer = STRIP_WIDTH * 0.5f;
        const float x3 = LevelCompletedDialog.X3_LIMIT;
        const float x4 = LevelCompletedDialog.X4_LIMIT;
        const float x5 = LevelCompletedDialog.X5_LIMIT;
        Zone(bar, "OuterLeft", -outer, -x3, ColorPalette.MULTIPLIER_NONE);
        dialog.leftX3 = Zone(bar, "LeftX3", -x3, -x4, ColorPalette.MULTIPLIER_X3, "x3");
        dialog.leftX4 = Zone(bar, "LeftX4", -x4, -x5, ColorPalette.MULTIPLIER_X4, "x4");
        dialog.X5 = Zone(bar, "X5", -x5, x5, ColorPalette.MULTIPLIER_X5, "x5");
        dialog.rightX4 = Zone(bar, "RightX4", x5, x4, ColorPalette.MULTIPLIER_X4, "x4");
        dialog.rightX3 = Zone(bar, "RightX3", x4, x3, ColorPalette.MULTIPLIER_X3, "x3");
        Zone(bar, "OuterRight", x3, outer, ColorPalette.MULTIPLIER_NONE);

        // Each needle's x is its place on the bar, from the bar's middle; each waits at the left end, so the
        // multiplier stays 1 until the first swing reaches a zone. The swing keeps their heights.
        dialog.XCoinsArrow = Needle(bar, "Needle", NEEDLE_Y, pointsDown: true);
        dialog.XCoinsArrow2 = Needle(bar, "Needle2", -NEEDLE_Y, pointsDown: false);
    }

    private static Transform Needle(RectTransform bar, string name, float height, bool pointsDown)
    {
        RectTransform needle = UIRect.ByTransform(bar.SceneObject, name, new Vector2(-LevelCompletedDialog.NEEDLE_TRAVEL, height), new Vector2(NEEDLE_WIDTH, NEEDLE_HEIGHT));
        UIRect.Picture(needle, ColorPalette.NEEDLE, UiSprites.POINTER);
        if (!pointsDown)
        {
            needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        return needle.Transform;
    }

    private static Transform? Zone(RectTransform bar, string name, float from, float to, Color color, string? label = null)
    {
        RectTransform zone = UIRect.Centered(bar.SceneObject, name, new Vector2((from + to) * 0.5f, 0f), new Vector2(to - from, STRIP_HEIGHT));
        UIRect.Picture(zone, color);
        if (label == null)
        {
            return null;
        }

        RectTransform text = UIRect.Stretched(zone.SceneObject, "Label");
        TextLabel words = UIRect.Text(text, label, 44f, Color.White);
        words.OutlineColor = ColorPalette.WORDS_RIM;
        return text.Transform;
    }

    /// <summary>A button covering its slot; the slot pops in, the button itself squashes under the finger.</summary>
    private static (ButtonBase Button, ButtonBaseEventTrigger Trigger) Button(SceneObject slot, string name, Engine.Rendering.Sprite? sprite, Color color)
    {
        RectTransform rect = UIRect.Stretched(slot, name);
        Image face = UIRect.Picture(rect, color, sprite, catchesPresses: true);
        ButtonBaseEventTrigger trigger = rect.SceneObject.AddComponent<ButtonBaseEventTrigger>();
        ButtonBase button = rect.SceneObject.AddComponent<ButtonBase>();
        button.eventTrigger = trigger;
        button.gobToScale = rect.SceneObject;
        button.imageToGrey = face;
        return (button, trigger);
    }

    private static UICoinsAnimation BuildCoinBurst(SceneObject root)
    {
        // The coins spring out around the coins earned.
        RectTransform burst = UIRect.ByTransform(root, "CoinsBurst", COINS_AT, new Vector2(10f, 10f));
        var coins = new CoinsAnimationCoin[BURST_COINS];
        for (int i = 0; i < BURST_COINS; i++)
        {
            RectTransform coin = UIRect.Centered(burst.SceneObject, "Coin" + i, Vector2.Zero, new Vector2(48f, 48f));
            Image icon = UIRect.Picture(coin, Color.White, UiSprites.COIN);
            coins[i] = new CoinsAnimationCoin { icon = icon };
            coin.SceneObject.AddComponent(coins[i]);
            coin.SceneObject.SetActive(false);
        }

        var animation = new UICoinsAnimation { coins = coins };
        burst.SceneObject.AddComponent(animation);
        return animation;
    }
}
