/*
 * Builds the strip shown at the bottom of the screen as one tree under the banner object: a rim,
 * an inset face, then the icon, two lines of text, the play key and the ad tag. Build hands the
 * tagline label to the view through bannerTagline and returns the root, which its caller stores as
 * view.banner. Presses go to the ad mediation by way of a single event trigger on the root, so the
 * pieces inside need no handlers.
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
/// The banner along the bottom of the screen: a strip of dark wood with the game's icon, its name in gold, a line
/// about it and a PLAY key. It is laid out in <see cref="HouseAdCanvas.BANNER_DESIGN"/> units and scaled to a
/// phone banner's size by <see cref="HouseAdCanvas"/>.
/// </summary>
internal static class HouseAdBanner
{
    private static readonly Color WOOD_DARK = ColorPalette.HOUSE_AD_BANNER_WOOD_DARK;
    private static readonly Color WOOD = ColorPalette.HOUSE_AD_BANNER_WOOD;
    private static readonly Color WOOD_PRESSED = ColorPalette.HOUSE_AD_BANNER_WOOD_PRESSED;

    public static RectTransform Build(SceneObject canvas, HouseAdCanvas view, HouseAdMediation ads)
    {
        Vector2 size = HouseAdCanvas.BANNER_DESIGN;
        RectTransform banner = UIRect.Place(canvas, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, size);
        // The rim lies on the same object as the event trigger added below and spans the whole
        // banner, so it is the image that must catch presses.
        Image rim = UIRect.Panel(banner, WOOD_DARK);
        rim.RaycastTarget = true;
        rim.SliceScale = 0.5f;
        RectTransform inner = UIRect.Stretched(banner.SceneObject, "Inner");
        // Six units of rim stay visible on each side: the face is 12 units narrower and 12 lower
        // than the banner.
        inner.OffsetMin = new Vector2(6f, 6f);
        inner.OffsetMax = new Vector2(-6f, -6f);
        Image face = UIRect.Panel(inner, WOOD);
        face.SliceScale = 0.45f;

        RectTransform icon = UIRect.Place(banner.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(104f, 104f));
        Image iconBack = UIRect.Panel(icon, AdArt.GREEN);
        iconBack.SliceScale = 0.6f;
        UIRect.Picture(UIRect.Centered(icon.SceneObject, "Timber", new Vector2(0f, 2f), new Vector2(84f, 84f)), Color.White, UiSprites.TIMBER);

        // The icon ends at 20 + 104 = 124, so text starting at 146 leaves a gap of 22. Title and
        // tagline share that left edge and sit above and below the middle line.
        TextLabel title = UIRect.Text(UIRect.Place(banner.SceneObject, "Title", new Vector2(0f, 0.5f), new Vector2(146f, 24f), new Vector2(420f, 58f)),
            HouseAdPoster.TITLE, 48f, AdArt.GOLD);
        title.Alignment = TextAlignment.Left;
        title.OutlineColor = AdArt.GOLD_DARK;
        TextLabel line = UIRect.Text(UIRect.Place(banner.SceneObject, "Tagline", new Vector2(0f, 0.5f), new Vector2(146f, -28f), new Vector2(460f, 40f)),
            string.Empty, 28f, Color.White);
        line.Alignment = TextAlignment.Left;
        line.OutlineWidth = 0f;
        // The label starts empty; the view keeps it so that the words can be set once an ad is
        // chosen.
        view.bannerTagline = line;

        RectTransform play = UIRect.Place(banner.SceneObject, "Play", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(180f, 84f));
        Image key = UIRect.Picture(play, AdArt.GREEN, UiSprites.BUTTON);
        key.Type = ImageType.Sliced;
        key.SliceBorder = UiSprites.CORNER;
        key.SliceScale = 0.6f;
        TextLabel label = AdArt.Text(play.SceneObject, "Label", "PLAY", new Vector2(0f, 5f), new Vector2(160f, 60f), 40f, Color.White, AdArt.GREEN_RIM, 0.07f);
        label.Alignment = TextAlignment.Center;

        RectTransform tag = UIRect.Place(banner.SceneObject, "AdTag", new Vector2(0f, 1f), new Vector2(10f, -8f), new Vector2(46f, 28f));
        Image tagBack = UIRect.Panel(tag, AdArt.GOLD);
        tagBack.SliceScale = 0.3f;
        AdArt.Text(tag.SceneObject, "Label", "Ad", Vector2.Zero, new Vector2(42f, 26f), 20f, AdArt.INK, AdArt.GOLD, 0f);

        EventTrigger trigger = banner.SceneObject.AddComponent<EventTrigger>();
        // The handlers capture the inner face, so the wood changes colour while the rim keeps its
        // own.
        trigger.Add(EventTriggerType.PointerDown, _ => face.Color = WOOD_PRESSED);
        // A finger that slides off while held must restore the colour too, not just one that
        // lifts.
        trigger.Add(EventTriggerType.PointerExit, _ => face.Color = WOOD);
        trigger.Add(EventTriggerType.PointerUp, _ => face.Color = WOOD);
        trigger.Add(EventTriggerType.PointerClick, _ => ads.OnBannerPressed());
        // The banner starts hidden, so whoever holds the returned rect has to activate it.
        banner.SceneObject.SetActive(false);
        return banner;
    }
}
