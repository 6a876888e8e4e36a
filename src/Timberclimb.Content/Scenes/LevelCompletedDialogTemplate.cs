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
/// multiplier and decline buttons, the total-coins panel at the top right and the coins of the burst. Sizes and
/// positions are canvas units of the 1920 by 1080 dialog canvas, from the middle unless anchored elsewhere.
/// </summary>
public static class LevelCompletedDialogTemplate
{
    public const string PATH = "Dialogs/LevelCompletedDialog";

    /// <summary>As many coins as the richest burst throws (multiplier 5).</summary>
    public const int BURST_COINS = 50;

    /// <summary>The bar spans the needles' whole travel, −360 to 360.</summary>
    public const float BAR_WIDTH = 2f * LevelCompletedDialog.NEEDLE_TRAVEL;

    /// <summary>Where the HUD shows its coin counter, from the middle of the canvas.</summary>
    private static readonly Vector2 COIN_COUNTER_POSITION = new(780f, 480f);

    /// <summary>The backing of the coin panels: a black veil over the scene.</summary>
    private static readonly Color PANEL = Color.Black.WithAlpha(0.35f);

    public static SceneObject Build(Sprites sprites)
    {
        var root = new SceneObject("LevelCompletedDialog");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<OpacityGroup>();
        var dialog = new LevelCompletedDialog();

        RectTransform phase1 = UIRect.Stretched(root, "Phase1");
        dialog.wrapperPhase1 = phase1.SceneObject;

        RectTransform header = UIRect.Centered(phase1.SceneObject, "Header", new Vector2(0f, 360f), new Vector2(900f, 150f));
        dialog.headerWin = Ribbon(header.SceneObject, "HeaderWin", ColorPalette.WIN_RIBBON, "LEVEL COMPLETE!");
        dialog.headerLose = Ribbon(header.SceneObject, "HeaderLose", ColorPalette.LOSE_RIBBON, "LEVEL FAILED");

        RectTransform coins = UIRect.Centered(phase1.SceneObject, "Coins", new Vector2(0f, 170f), new Vector2(700f, 190f));
        UIRect.Panel(coins, PANEL);
        dialog.CoinsTitleText = UIRect.Text(UIRect.Centered(coins.SceneObject, "Title", new Vector2(0f, 50f), new Vector2(660f, 60f)), "YOU EARNED:", 48f, Color.White);
        UIRect.Picture(UIRect.Centered(coins.SceneObject, "Coin", new Vector2(-150f, -35f), new Vector2(70f, 70f)), Color.White, UiSprites.COIN);
        dialog.coinsEarnedText = UIRect.Text(UIRect.Centered(coins.SceneObject, "Earned", new Vector2(40f, -35f), new Vector2(360f, 90f)), "0", 84f, ColorPalette.EARNED_GOLD);

        RectTransform multiplier = UIRect.Centered(phase1.SceneObject, "Multiplier", new Vector2(0f, -20f), new Vector2(BAR_WIDTH, 150f));
        dialog.wrapperMultiplierNormal = multiplier.SceneObject;
        BuildBar(multiplier.SceneObject, dialog);

        RectTransform claimSlot = UIRect.Centered(phase1.SceneObject, "MultiplierSlot", new Vector2(0f, -210f), new Vector2(480f, 150f));
        (ButtonBase claim, ButtonBaseEventTrigger claimTrigger) = Button(claimSlot.SceneObject, "MultiplierButton", sprites.buttonGreen, Color.White);
        claimTrigger.Add(EventTriggerType.PointerUp, _ => dialog.XMoneyClicked());
        dialog.buttonPhase1 = claim;
        UIRect.Text(UIRect.Centered(claim.SceneObject, "Hint", new Vector2(0f, 42f), new Vector2(440f, 50f)), "WATCH AD & GET", 36f, Color.White);
        UIRect.Picture(UIRect.Centered(claim.SceneObject, "Coin", new Vector2(-110f, -22f), new Vector2(56f, 56f)), Color.White, UiSprites.COIN);
        dialog.XAmountText = UIRect.Text(UIRect.Centered(claim.SceneObject, "Amount", new Vector2(40f, -22f), new Vector2(280f, 76f)), "0", 68f, Color.White);

        RectTransform declineSlot = UIRect.Centered(phase1.SceneObject, "NoThanksSlot", new Vector2(0f, -350f), new Vector2(360f, 80f));
        (ButtonBase decline, ButtonBaseEventTrigger declineTrigger) = Button(declineSlot.SceneObject, "NoThanksButton", null, Color.White.WithAlpha(0f));
        declineTrigger.Add(EventTriggerType.PointerUp, _ => dialog.NoThanksClicked());
        dialog.noThanksButton = decline;
        dialog.noThanksButtonText = UIRect.Text(UIRect.Stretched(decline.SceneObject, "Label"), "NO, THANKS", 44f, Color.White.WithAlpha(0.7f));

        dialog.animatedElements1 = [header.Transform, coins.Transform, multiplier.Transform, claimSlot.Transform, declineSlot.Transform];

        // The total the burst flies into lies over the HUD's own coin counter. The coins fly from transform to
        // transform, so the panel and its coin are placed by their transforms.
        RectTransform upper = UIRect.ByTransform(root, "CoinsUpperPanel", COIN_COUNTER_POSITION, new Vector2(260f, 90f));
        UIRect.Panel(upper, PANEL);
        RectTransform upperCoin = UIRect.ByTransform(upper.SceneObject, "Coin", new Vector2(-95f, 0f), new Vector2(60f, 60f));
        UIRect.Picture(upperCoin, Color.White, UiSprites.COIN);
        dialog.coinsAnimationTarget = upperCoin.Transform;
        dialog.coinsUpperPanel = upper.Transform;
        dialog.coinsUpperValue = UIRect.Text(UIRect.ByTransform(upper.SceneObject, "Value", new Vector2(30f, 0f), new Vector2(180f, 70f)), "0", 52f, Color.White);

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

    /// <summary>The zones at the needle limits of ±90, ±185 and ±280, their labels, and the needles above and below.</summary>
    private static void BuildBar(SceneObject multiplier, LevelCompletedDialog dialog)
    {
        RectTransform bar = UIRect.Centered(multiplier, "Bar", Vector2.Zero, new Vector2(BAR_WIDTH, 70f));
        const float outer = LevelCompletedDialog.NEEDLE_TRAVEL;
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

        // Each needle is anchored in the middle of the bar and swings from there; it waits at the left end, so the
        // multiplier stays 1 until the first swing reaches a zone.
        dialog.XCoinsArrow = Needle(bar, "Needle", 50f);
        dialog.XCoinsArrow2 = Needle(bar, "Needle2", -50f);
    }

    private static Transform Needle(RectTransform bar, string name, float height)
    {
        RectTransform needle = UIRect.Centered(bar.SceneObject, name, new Vector2(0f, height), new Vector2(22f, 60f));
        UIRect.Picture(needle, ColorPalette.CHARCOAL);
        needle.Transform.LocalPosition = new Vector3(-LevelCompletedDialog.NEEDLE_TRAVEL, 0f, 0f);
        return needle.Transform;
    }

    private static Transform? Zone(RectTransform bar, string name, float from, float to, Color color, string? label = null)
    {
        RectTransform zone = UIRect.Centered(bar.SceneObject, name, new Vector2((from + to) * 0.5f, 0f), new Vector2(to - from, 70f));
        UIRect.Picture(zone, color);
        if (label == null)
        {
            return null;
        }

        RectTransform text = UIRect.Stretched(zone.SceneObject, "Label");
        UIRect.Text(text, label, 44f, Color.White);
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
        RectTransform burst = UIRect.ByTransform(root, "CoinsBurst", new Vector2(0f, 135f), new Vector2(10f, 10f));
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
