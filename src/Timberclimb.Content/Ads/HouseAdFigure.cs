using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Ads;

/// <summary>
/// The poster's hero: one of the game's characters on a platform, in the round, white-rimmed look they have in the
/// match, with a stack of its own wood on its back and its sword raised, a bridge of its colour climbing away
/// beside it and the coins it has earned spinning round it. Units are the poster's, the feet at the origin.
/// </summary>
internal static class HouseAdFigure
{
    private static readonly Color PLATFORM_TOP = ColorPalette.HOUSE_AD_FIGURE_PLATFORM_TOP;
    private static readonly Color PLATFORM_SIDE = ColorPalette.HOUSE_AD_FIGURE_PLATFORM_SIDE;
    private static readonly Color SHADOW = ColorPalette.HOUSE_AD_FIGURE_SHADOW;
    private static readonly Color SKIN_WHITE = Color.White;
    private static readonly Color PUPIL = ColorPalette.AD_ART_INK;
    private static readonly Color CHEEK = ColorPalette.HOUSE_AD_FIGURE_CHEEK;
    private static readonly Color MOUTH = ColorPalette.HOUSE_AD_FIGURE_MOUTH;
    private static readonly Color BLADE = ColorPalette.HOUSE_AD_FIGURE_BLADE;
    private static readonly Color BLADE_EDGE = ColorPalette.HOUSE_AD_FIGURE_BLADE_EDGE;
    private static readonly Color HILT = ColorPalette.BARK_DARK;
    private static readonly Color RAYS = ColorPalette.HOUSE_AD_FIGURE_RAYS;

    public static void Build(SceneObject hero, HouseAdCanvas view)
    {
        var color = new List<Image>();
        var shade = new List<Image>();

        // A burst of light behind the hero, as posters have it.
        SceneObject rays = AdArt.Group(hero, "Rays", new Vector2(0f, 260f), new Vector2(10f, 10f));
        for (int i = 0; i < 12; i++)
        {
            // Long enough that their ends lie off any screen.
            AdArt.Rect(rays, "Ray" + i, Vector2.Zero, new Vector2(110f, 4200f), RAYS, i * 15f);
        }

        BuildPlatform(hero, color);
        AdArt.Sprite(hero, "Shadow", UiSprites.CIRCLE, new Vector2(0f, 4f), new Vector2(300f, 56f), SHADOW);

        SceneObject figure = AdArt.Group(hero, "Figure", Vector2.Zero, new Vector2(10f, 10f));
        view.figure = figure.Transform;

        // The stack on its back first, so that the body covers its foot.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(-118f + ((i % 2) * 6f), 150f + (i * 46f));
            shade.Add(AdArt.Panel(figure, "Plank" + i, at, new Vector2(176f, 48f), Color.White));
            color.Add(AdArt.Panel(figure, "PlankFace" + i, at + new Vector2(0f, 3f), new Vector2(164f, 36f), Color.White));
        }

        view.leftLeg = Leg(figure, "LeftLeg", -52f, shade);
        view.rightLeg = Leg(figure, "RightLeg", 52f, shade);

        AdArt.Panel(figure, "BodyRim", new Vector2(0f, 232f), new Vector2(256f, 236f), SKIN_WHITE);
        color.Add(AdArt.Panel(figure, "Body", new Vector2(0f, 232f), new Vector2(234f, 214f), Color.White));
        AdArt.Panel(figure, "Belly", new Vector2(0f, 206f), new Vector2(140f, 86f), new Color(1f, 1f, 1f, 0.16f));
        shade.Add(AdArt.Circle(figure, "LeftHand", new Vector2(-140f, 214f), 74f, Color.White));

        AdArt.Circle(figure, "HeadRim", new Vector2(0f, 428f), 210f, SKIN_WHITE);
        color.Add(AdArt.Circle(figure, "Head", new Vector2(0f, 428f), 190f, Color.White));
        AdArt.Circle(figure, "Shine", new Vector2(-44f, 478f), 46f, new Color(1f, 1f, 1f, 0.28f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            AdArt.Circle(figure, side < 0f ? "LeftEye" : "RightEye", new Vector2(side * 40f, 436f), 50f, SKIN_WHITE);
            AdArt.Circle(figure, side < 0f ? "LeftPupil" : "RightPupil", new Vector2((side * 40f) + 8f, 432f), 26f, PUPIL);
            AdArt.Circle(figure, side < 0f ? "LeftCheek" : "RightCheek", new Vector2(side * 66f, 394f), 36f, CHEEK);
        }

        AdArt.Sprite(figure, "Mouth", UiSprites.CIRCLE, new Vector2(4f, 380f), new Vector2(44f, 30f), PUPIL);
        AdArt.Sprite(figure, "Tongue", UiSprites.CIRCLE, new Vector2(4f, 372f), new Vector2(26f, 14f), MOUTH);

        // The sword in the right hand; it turns about the grip.
        SceneObject sword = AdArt.Group(figure, "Sword", new Vector2(142f, 236f), new Vector2(10f, 10f), -30f);
        view.sword = sword.Transform;
        AdArt.Panel(sword, "Blade", new Vector2(0f, 150f), new Vector2(44f, 236f), BLADE_EDGE);
        AdArt.Panel(sword, "BladeFace", new Vector2(-4f, 152f), new Vector2(26f, 220f), BLADE);
        AdArt.Panel(sword, "Guard", new Vector2(0f, 30f), new Vector2(104f, 26f), AdArt.GOLD);
        AdArt.Panel(sword, "Grip", new Vector2(0f, -4f), new Vector2(28f, 60f), HILT);
        shade.Add(AdArt.Circle(sword, "RightHand", Vector2.Zero, 74f, Color.White));

        BuildCoins(hero, view);
        view.figureColor = [.. color];
        view.figureShade = [.. shade];
        view.rays = rays.Transform;
    }

    /// <summary>The light slab of a level's platform, with a few pieces of wood on it and a bridge of the hero's colour climbing off it.</summary>
    private static void BuildPlatform(SceneObject hero, List<Image> color)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 340f + (i * 72f);
            float y = -20f + (i * 38f);
            color.Add(AdArt.Panel(hero, "Bridge" + i, new Vector2(x, y), new Vector2(84f, 44f), Color.White, 28f));
        }

        AdArt.Panel(hero, "PlatformSide", new Vector2(0f, -70f), new Vector2(660f, 110f), PLATFORM_SIDE);
        AdArt.Panel(hero, "PlatformTop", new Vector2(0f, -30f), new Vector2(660f, 90f), PLATFORM_TOP);
        AdArt.Sprite(hero, "Wood1", UiSprites.TIMBER, new Vector2(-240f, -4f), new Vector2(96f, 96f), Color.White);
        AdArt.Sprite(hero, "Wood2", UiSprites.TIMBER, new Vector2(226f, -10f), new Vector2(84f, 84f), Color.White, -12f);
    }

    private static void BuildCoins(SceneObject hero, HouseAdCanvas view)
    {
        ReadOnlySpan<Vector3> places =
        [
            new(250f, 560f, 104f),
            new(370f, 420f, 84f),
            new(-330f, 590f, 92f),
            new(-400f, 400f, 70f),
            new(160f, 700f, 64f),
            new(-170f, 740f, 58f),
        ];
        var coins = new Transform[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            Vector3 p = places[i];
            coins[i] = AdArt.Sprite(hero, "Coin" + i, UiSprites.COIN, new Vector2(p.X, p.Y), new Vector2(p.Z, p.Z), Color.White).Transform;
        }

        view.coins = coins;
    }

    /// <summary>A leg hangs from the hip, so that it swings from there.</summary>
    private static Transform Leg(SceneObject figure, string name, float x, List<Image> shade)
    {
        SceneObject hip = AdArt.Group(figure, name, new Vector2(x, 140f), new Vector2(10f, 10f));
        shade.Add(AdArt.Panel(hip, "Leg", new Vector2(0f, -58f), new Vector2(76f, 120f), Color.White));
        return hip.Transform;
    }
}
