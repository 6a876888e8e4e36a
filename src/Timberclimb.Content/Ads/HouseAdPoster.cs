/*
 * Builds the picture shared by both full-screen ads, from back to front: sky, hero, title block,
 * call to action and ad badge. The hero, title and call-to-action groups are created at the origin
 * and stored on the view, which places them later, so offsets inside a group are relative to that
 * group. Texts that differ between ads start empty and are reached through the view. The button
 * gets no click handler here; HouseAdsFactory adds it through view.callToActionButton after Build
 * has run, so that field must be set by then.
 */
using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Ads;

/// <summary>
/// The full-screen poster both full-screen house ads show: a bright sky over green hills, the hero on its platform,
/// the game's name in gold with its tagline and rating, and the call to action. The sky and the hills stretch with
/// the screen; the three blocks are placed by <see cref="HouseAdCanvas"/> for a wide or a tall screen.
/// </summary>
internal static class HouseAdPoster
{
    /// <summary>
    /// The banner uses the same constant, so a change here renames the game in both places.
    /// </summary>
    public const string TITLE = "TIMBERCLIMB";

    /// <summary>
    /// Sets both where each band starts and how tall it is, so changing it still fills the sky from
    /// bottom to top.
    /// </summary>
    private const int SKY_BANDS = 14;

    private static readonly Color SKY_TOP = ColorPalette.HOUSE_AD_POSTER_SKY_TOP;
    private static readonly Color SKY_LOW = ColorPalette.HOUSE_AD_POSTER_SKY_LOW;
    private static readonly Color SUN = ColorPalette.HOUSE_AD_POSTER_SUN;
    private static readonly Color FAR_HILLS = ColorPalette.HOUSE_AD_POSTER_FAR_HILLS;
    private static readonly Color NEAR_HILLS = ColorPalette.HOUSE_AD_POSTER_NEAR_HILLS;
    private static readonly Color GROUND = ColorPalette.HOUSE_AD_POSTER_GROUND;
    private static readonly Color GROUND_EDGE = ColorPalette.HOUSE_AD_POSTER_GROUND_EDGE;
    private static readonly Color TAGLINE_RIM = ColorPalette.HOUSE_AD_POSTER_TAGLINE_RIM;
    private static readonly Color TITLE_SHADOW = ColorPalette.NIGHT_VEIL;

    public static void Build(SceneObject fullScreen, HouseAdCanvas view)
    {
        // The sky comes first because the blocks added after it have to lie in front of it.
        BuildSky(fullScreen, view);

        // The small size is just that of a holder; the figure's parts are placed by their offsets
        // from its centre and reach far beyond it.
        SceneObject hero = AdArt.Group(fullScreen, "Hero", Vector2.Zero, new Vector2(10f, 10f));
        view.hero = hero.Transform;
        HouseAdFigure.Build(hero, view);

        SceneObject title = AdArt.Group(fullScreen, "TitleBlock", Vector2.Zero, new Vector2(1000f, 520f));
        view.titleBlock = title.Transform;
        // The shadow is added before the title so that it lies behind, 10 units to the right and
        // 12 below.
        AdArt.Text(title, "TitleShadow", TITLE, new Vector2(10f, 118f), new Vector2(1000f, 190f), 168f, TITLE_SHADOW, TITLE_SHADOW, 0.08f);
        AdArt.Text(title, "Title", TITLE, new Vector2(0f, 130f), new Vector2(1000f, 190f), 168f, AdArt.GOLD, AdArt.GOLD_DARK, 0.08f);
        view.tagline = AdArt.Text(title, "Tagline", string.Empty, new Vector2(0f, -10f), new Vector2(980f, 80f), 58f, Color.White, TAGLINE_RIM, 0.09f);
        BuildRating(title);
        BuildRewardRibbon(title, view);

        SceneObject cta = AdArt.Group(fullScreen, "CallToAction", Vector2.Zero, new Vector2(780f, 180f));
        view.callToAction = cta.Transform;
        // The button is a child stretched over the group, so it follows wherever the view puts the
        // group and whatever scale it is given.
        RectTransform button = UIRect.Stretched(cta, "Button");
        // This face must catch presses itself: the full-screen backdrop behind it takes those that
        // miss, and the click handler is later added to this same object.
        Image face = UIRect.Picture(button, AdArt.GREEN, UiSprites.BUTTON, catchesPresses: true);
        face.Type = ImageType.Sliced;
        face.SliceBorder = UiSprites.CORNER;
        view.callToActionButton = button.SceneObject;
        view.callToActionText = AdArt.Text(button.SceneObject, "Label", string.Empty, new Vector2(0f, 10f), new Vector2(700f, 120f), 70f, Color.White, AdArt.GREEN_RIM, 0.08f);

        // The little mark every ad carries.
        RectTransform badge = UIRect.Place(fullScreen, "AdBadge", new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(96f, 56f));
        UIRect.Panel(badge, AdArt.GOLD);
        AdArt.Text(badge.SceneObject, "Label", "Ad", Vector2.Zero, new Vector2(90f, 50f), 36f, AdArt.INK, AdArt.GOLD, 0f);
        view.edgeMarks = [.. view.edgeMarks, badge.Transform];
    }

    /// <summary>A sky of soft bands darkening upward, a sun with its glow, drifting clouds, two rows of hills and the meadow.</summary>
    private static void BuildSky(SceneObject parent, HouseAdCanvas view)
    {
        for (int i = 0; i < SKY_BANDS; i++)
        {
            // With 14 bands, band 7 starts at 0.5 and ends at about 0.582, while band 8 starts at
            // 0.571. The last starts at 0.929 and would end at 1.011, so its top is held at 1. The
            // 0.8 power moves the colour towards the top one sooner: halfway up, the blend is
            // about 0.57.
            float low = i / (float)SKY_BANDS;
            // Each band reaches a little into the next, so no seam shows between them.
            AdArt.Band(parent, "Sky" + i, new Vector2(0f, low), new Vector2(1f, MathF.Min(low + (1.15f / SKY_BANDS), 1f)),
                Color.Lerp(SKY_LOW, SKY_TOP, MathF.Pow(low, 0.8f)));
        }

        // The holder is anchored 84% across and 80% up, so the sun keeps its relative place on
        // wide and tall screens alike. The discs go from largest to smallest, each lying over the
        // one before.
        RectTransform sun = UIRect.Place(parent, "Sun", new Vector2(0.84f, 0.8f), Vector2.Zero, new Vector2(10f, 10f));
        AdArt.Circle(sun.SceneObject, "Glow2", Vector2.Zero, 520f, new Color(1f, 0.95f, 0.7f, 0.12f));
        AdArt.Circle(sun.SceneObject, "Glow1", Vector2.Zero, 360f, new Color(1f, 0.93f, 0.6f, 0.22f));
        AdArt.Circle(sun.SceneObject, "Disc", Vector2.Zero, 220f, SUN);
        AdArt.Circle(sun.SceneObject, "Core", new Vector2(-22f, 24f), 120f, new Color(1f, 1f, 0.92f, 0.6f));
        // Sun and hills are both appended to scenery, so the array must exist before this runs.
        view.scenery = [.. view.scenery, sun.Transform];

        SceneObject sky = UIRect.Stretched(parent, "Clouds").SceneObject;
        // X and Y are the cloud's position and Z its scale, not a depth.
        ReadOnlySpan<Vector3> clouds = [new(-700f, 380f, 1f), new(-120f, 470f, 0.7f), new(520f, 300f, 0.85f), new(980f, 430f, 0.6f)];
        var drifting = new Transform[clouds.Length];
        for (int i = 0; i < clouds.Length; i++)
        {
            drifting[i] = Cloud(sky, "Cloud" + i, new Vector2(clouds[i].X, clouds[i].Y), clouds[i].Z);
        }

        view.clouds = drifting;

        // Far hills are added before near ones, so the near ones overlap them. They are large
        // circles centred near or below the bottom edge, so just their caps show: the first far
        // hill tops out at 60 + 550 = 610, the first near one at -380 + 600 = 220.
        RectTransform hills = UIRect.Place(parent, "Hills", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 10f));
        AdArt.Circle(hills.SceneObject, "FarHill1", new Vector2(-780f, 60f), 1100f, FAR_HILLS);
        AdArt.Circle(hills.SceneObject, "FarHill2", new Vector2(200f, -40f), 1300f, FAR_HILLS);
        AdArt.Circle(hills.SceneObject, "FarHill3", new Vector2(1150f, 20f), 1150f, FAR_HILLS);
        AdArt.Circle(hills.SceneObject, "NearHill1", new Vector2(-260f, -380f), 1200f, NEAR_HILLS);
        AdArt.Circle(hills.SceneObject, "NearHill2", new Vector2(850f, -420f), 1250f, NEAR_HILLS);
        view.scenery = [.. view.scenery, hills.Transform];
        // The meadow comes after the hills to cover their lower parts. Its edge strip starts at
        // exactly 0.1, where the meadow ends, so no gap opens at any screen height.
        AdArt.Band(parent, "Meadow", Vector2.Zero, new Vector2(1f, 0.1f), GROUND);
        AdArt.Band(parent, "MeadowEdge", new Vector2(0f, 0.1f), new Vector2(1f, 0.112f), GROUND_EDGE);
    }

    private static Transform Cloud(SceneObject parent, string name, Vector2 position, float scale)
    {
        SceneObject cloud = AdArt.Group(parent, name, position, new Vector2(10f, 10f));
        // Scaling the group shrinks all the puffs and their offsets together; at 0.6 the 340-wide
        // base is drawn 204 wide.
        cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var white = new Color(1f, 1f, 1f, 0.92f);
        AdArt.Panel(cloud, "Base", new Vector2(0f, -20f), new Vector2(340f, 90f), white);
        AdArt.Circle(cloud, "Puff1", new Vector2(-80f, 10f), 130f, white);
        AdArt.Circle(cloud, "Puff2", new Vector2(20f, 40f), 170f, white);
        AdArt.Circle(cloud, "Puff3", new Vector2(100f, 0f), 110f, white);
        return cloud.Transform;
    }

    /// <summary>Five stars and the score, the way a store shows a game that players like.</summary>
    private static void BuildRating(SceneObject title)
    {
        SceneObject row = AdArt.Group(title, "Rating", new Vector2(0f, -110f), new Vector2(700f, 80f));
        for (int i = 0; i < 5; i++)
        {
            // A step of 74 leaves 4 units between stars 70 wide. The fifth is centred at 46 and
            // ends at 81, just short of the score's box, which starts at 90.
            AdArt.Sprite(row, "Star" + i, UiSprites.STAR, new Vector2(-250f + (i * 74f), 0f), new Vector2(70f, 70f), Color.White);
        }

        AdArt.Text(row, "Score", "4.8", new Vector2(150f, 0f), new Vector2(120f, 70f), 56f, Color.White, TAGLINE_RIM, 0.09f);
        AdArt.Panel(row, "Free", new Vector2(290f, 0f), new Vector2(140f, 62f), AdArt.GREEN);
        AdArt.Text(row, "FreeLabel", "FREE", new Vector2(290f, 2f), new Vector2(130f, 56f), 38f, Color.White, AdArt.GREEN_RIM, 0.08f);
    }

    /// <summary>The gold ribbon that pops in under the title once a rewarded video has earned its reward.</summary>
    private static void BuildRewardRibbon(SceneObject title, HouseAdCanvas view)
    {
        SceneObject ribbon = AdArt.Group(title, "RewardRibbon", new Vector2(0f, -250f), new Vector2(660f, 120f));
        // The rim is larger than the face and the face sits 3 units up, so gold-dark shows 6 units
        // above it, 12 below and 8 at each side.
        AdArt.Panel(ribbon, "Rim", Vector2.Zero, new Vector2(680f, 124f), AdArt.GOLD_DARK);
        AdArt.Panel(ribbon, "Face", new Vector2(0f, 3f), new Vector2(664f, 106f), AdArt.GOLD);
        AdArt.Sprite(ribbon, "Coin", UiSprites.COIN, new Vector2(-262f, 2f), new Vector2(82f, 82f), Color.White);
        AdArt.Text(ribbon, "Label", "REWARD EARNED!", new Vector2(50f, 2f), new Vector2(500f, 90f), 60f, Color.White, AdArt.GOLD_DARK, 0.09f);
        // Zero scale hides the ribbon while it stays active, so it appears only when its scale is
        // raised through view.rewardRibbon.
        ribbon.Transform.LocalScale = Vector3.Zero;
        view.rewardRibbon = ribbon.Transform;
    }
}
