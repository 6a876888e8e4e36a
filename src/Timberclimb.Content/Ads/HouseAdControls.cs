/*
 * Builds two separate sets of controls over the poster, one for interstitials and one for rewarded
 * videos, each under its own stretched root. The roots and the parts that change later are stored
 * on the view, while both close buttons report to the same mediation object. Neither root is
 * switched off here, so choosing which set shows is left to code that uses the view's references.
 * Both methods extend view.edgeMarks, which must already hold an array, and keep what earlier
 * builders put there.
 */
using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Ads;

/// <summary>
/// What lies over the poster: for an interstitial, the seconds left until it can be closed and then its close
/// button; for a rewarded video, the seconds until the reward, the video's progress along the bottom and a close
/// button that is there all along (closed early, the video pays nothing).
/// </summary>
internal static class HouseAdControls
{
    /// <summary>
    /// One size serves the countdown disc and both close buttons, so that one can take the other's
    /// place exactly.
    /// </summary>
    public const float CLOSE_SIZE = 104f;

    private static readonly Color DIM = ColorPalette.HOUSE_AD_CONTROLS_DIM;
    private static readonly Color DIM_PRESSED = ColorPalette.HOUSE_AD_CONTROLS_DIM_PRESSED;
    private static readonly Color EARNED = ColorPalette.MULTIPLIER_X5;
    private static readonly Color TRACK = ColorPalette.HOUSE_AD_CONTROLS_TRACK;

    /// <summary>The close button's top-right corner, in from the screen's.</summary>
    private static readonly Vector2 CLOSE_CORNER = new(-36f, -36f);

    public static void BuildInterstitial(SceneObject fullScreen, HouseAdCanvas view, HouseAdMediation ads)
    {
        SceneObject controls = UIRect.Stretched(fullScreen, "InterstitialControls").SceneObject;
        view.interstitialControls = controls;

        // The countdown has the same anchor, offset and size as the close button built below. The
        // two overlap, and are meant to be shown one after the other.
        RectTransform countdown = UIRect.Place(controls, "CloseCountdown", Vector2.One, CLOSE_CORNER, new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        UIRect.Picture(countdown, DIM, UiSprites.CIRCLE);
        UIRect.Picture(UIRect.Stretched(countdown.SceneObject, "Ring"), new Color(1f, 1f, 1f, 0.7f), UiSprites.RING);
        view.closeCountdown = countdown.SceneObject;
        // The 3 is only the starting text; the label is kept on the view so that the seconds can
        // be rewritten.
        view.closeCountdownText = AdArt.Text(countdown.SceneObject, "Seconds", "3", new Vector2(0f, 2f), new Vector2(80f, 70f), 54f, Color.White, Color.Black, 0f);

        view.interstitialClose = CloseButton(controls, "Close", ads);
        // Appending keeps the poster's ad badge in the list; a plain assignment would drop it.
        view.edgeMarks = [.. view.edgeMarks, countdown.Transform, view.interstitialClose.Transform];
    }

    public static void BuildRewarded(SceneObject fullScreen, HouseAdCanvas view, HouseAdMediation ads)
    {
        SceneObject controls = UIRect.Stretched(fullScreen, "RewardedControls").SceneObject;
        view.rewardedControls = controls;

        // The pending and earned panels share one anchor, offset and size, so swapping which is
        // active changes the message without moving it.
        RectTransform pending = UIRect.Place(controls, "RewardPending", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 96f));
        UIRect.Panel(pending, DIM);
        // The coin spans -242 to -178 and the text box starts at 36 - 210 = -174, which leaves 4
        // units between them.
        AdArt.Sprite(pending.SceneObject, "Coin", UiSprites.COIN, new Vector2(-210f, 0f), new Vector2(64f, 64f), Color.White);
        view.rewardStatusText = AdArt.Text(pending.SceneObject, "Seconds", "Reward in 5 s", new Vector2(36f, 2f), new Vector2(420f, 76f), 50f, Color.White, Color.Black, 0f);
        view.rewardStatusPending = pending.SceneObject;

        RectTransform earned = UIRect.Place(controls, "RewardEarned", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 96f));
        UIRect.Panel(earned, EARNED);
        AdArt.Sprite(earned.SceneObject, "Star", UiSprites.STAR, new Vector2(-210f, 0f), new Vector2(64f, 64f), Color.White);
        AdArt.Text(earned.SceneObject, "Label", "Reward earned!", new Vector2(36f, 2f), new Vector2(420f, 76f), 50f, Color.White, AdArt.GREEN_RIM, 0.06f);
        view.rewardStatusEarned = earned.SceneObject;
        // Only the pending panel is active at first, otherwise the two would be drawn on top of
        // each other.
        earned.SceneObject.SetActive(false);

        SceneObject bar = SceneBuild.Child(controls, "Progress");
        RectTransform track = bar.AddComponent<RectTransform>();
        // The anchors run from the left to the right edge of the bottom, so a width delta of 0
        // means full width on any screen, and the height is a fixed 18.
        track.AnchorMin = Vector2.Zero;
        track.AnchorMax = new Vector2(1f, 0f);
        track.Pivot = new Vector2(0.5f, 0f);
        track.SizeDelta = new Vector2(0f, 18f);
        track.AnchoredPosition = Vector2.Zero;
        UIRect.Picture(track, TRACK);
        SceneObject fillObject = SceneBuild.Child(bar, "Fill");
        RectTransform fill = fillObject.AddComponent<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        // The fill's width comes from its right anchor alone, since its size delta is zero. At 0
        // it is empty, at 0.5 it covers half the track and at 1 all of it, whatever the screen's
        // width.
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        UIRect.Picture(fill, AdArt.GOLD);
        view.rewardProgressFill = fill;

        // Both sets' buttons call OnClosePressed without saying which ad they belong to, so the
        // mediation has to know what is showing.
        view.rewardedClose = CloseButton(controls, "Close", ads);
        view.edgeMarks = [.. view.edgeMarks, pending.Transform, earned.Transform, view.rewardedClose.Transform];
    }

    /// <summary>A dark round button with a white cross in the top-right corner; it darkens while held.</summary>
    private static SceneObject CloseButton(SceneObject parent, string name, HouseAdMediation ads)
    {
        RectTransform rect = UIRect.Place(parent, name, Vector2.One, CLOSE_CORNER, new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        // The disc takes the presses for the whole button; the ring and the strokes above it are
        // decoration.
        Image face = UIRect.Picture(rect, DIM, UiSprites.CIRCLE, catchesPresses: true);
        UIRect.Picture(UIRect.Stretched(rect.SceneObject, "Ring"), new Color(1f, 1f, 1f, 0.7f), UiSprites.RING);
        AdArt.Panel(rect.SceneObject, "Stroke1", Vector2.Zero, new Vector2(56f, 12f), Color.White, 45f);
        AdArt.Panel(rect.SceneObject, "Stroke2", Vector2.Zero, new Vector2(56f, 12f), Color.White, -45f);
        EventTrigger trigger = rect.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => face.Color = DIM_PRESSED);
        trigger.Add(EventTriggerType.PointerExit, _ => face.Color = DIM);
        trigger.Add(EventTriggerType.PointerUp, _ => face.Color = DIM);
        trigger.Add(EventTriggerType.PointerClick, _ => ads.OnClosePressed());
        return rect.SceneObject;
    }
}
