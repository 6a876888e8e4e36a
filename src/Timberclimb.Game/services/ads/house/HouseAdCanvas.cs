using System.Globalization;
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// What the house ads look like on the screen: the full-screen poster with the interstitial's or the rewarded
/// video's controls over it, and the banner. The content builds the pieces; this puts the creative's words and
/// colours on them, lays the poster out for a wide or a tall screen, sizes the banner as a phone would (320 by 50
/// points), and moves the poster's parts by real time, since the game's time stands still under it.
/// </summary>
public sealed class HouseAdCanvas : Component, IUpdatable
{
    /// <summary>The standard banner, in a phone's points.</summary>
    public static readonly Vector2 BANNER_POINTS = new(320f, 50f);

    /// <summary>A phone's short side is about this many points.</summary>
    public const float SHORT_SIDE_POINTS = 360f;

    /// <summary>The canvas units the banner was laid out in; it is scaled from there to its size in points.</summary>
    public static readonly Vector2 BANNER_DESIGN = new(832f, 130f);

    public Canvas? canvas;

    public RectTransform? banner;
    public TextLabel? bannerTagline;

    public SceneObject? fullScreen;
    public SceneObject? interstitialControls;
    public SceneObject? rewardedControls;
    public SceneObject? interstitialClose;
    public SceneObject? closeCountdown;
    public TextLabel? closeCountdownText;
    public SceneObject? rewardedClose;
    public TextLabel? rewardStatusText;
    public SceneObject? rewardStatusPending;
    public SceneObject? rewardStatusEarned;
    public RectTransform? rewardProgressFill;
    public Transform? rewardRibbon;

    /// <summary>The poster's three blocks, placed side by side on a wide screen and one above the other on a tall one.</summary>
    public Transform? hero;
    public Transform? titleBlock;
    public Transform? callToAction;

    public TextLabel? tagline;
    public SceneObject? callToActionButton;
    public TextLabel? callToActionText;

    /// <summary>The character's parts in its colour, and those in a darker shade of it.</summary>
    public Image[] figureColor = [];
    public Image[] figureShade = [];

    /// <summary>The burst of light behind the character; it turns slowly.</summary>
    public Transform? rays;

    public Transform? figure;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? sword;
    public Transform[] coins = [];
    public Transform[] clouds = [];

    /// <summary>What sits in the screen's edges and corners (the ad mark, the close button, the reward's seconds): as large in the hand on any screen.</summary>
    public Transform[] edgeMarks = [];

    /// <summary>The sun and the hills, which grow with a tall screen so that they still fill its width.</summary>
    public Transform[] scenery = [];

    /// <summary>The house ads to show, in turn.</summary>
    public HouseAdCreative[] creatives = [];

    private HouseAdKind kind;
    private Vector2 laidOutFor;
    private Vector3[] cloudHome = [];
    private Vector3[] cloudSize = [];
    private Vector3[] coinHome = [];
    private float cloudSpan;
    private float cloudLift = 1f;
    private float callToActionScale = 1f;
    private int closeSecondsShown = -1;
    private int rewardSecondsShown = -1;

    /// <summary>The banner's height in canvas units while it is on the screen, 0 while it is not: room the game leaves for it.</summary>
    public float BannerHeight { get; private set; }

    /// <summary>The close button of the full-screen ad on the screen, while it can be pressed.</summary>
    public SceneObject? VisibleCloseButton
    {
        get
        {
            if (fullScreen is not { ActiveSelf: true })
            {
                return null;
            }

            SceneObject? close = kind == HouseAdKind.INTERSTITIAL ? interstitialClose : kind == HouseAdKind.REWARDED_VIDEO ? rewardedClose : null;
            return close is { ActiveInHierarchy: true } ? close : null;
        }
    }

    public void ShowFullScreen(HouseAdKind shown, HouseAdCreative? creative)
    {
        kind = shown;
        closeSecondsShown = -1;
        rewardSecondsShown = -1;
        Apply(creative);
        fullScreen?.SetActive(true);
        interstitialControls?.SetActive(shown == HouseAdKind.INTERSTITIAL);
        rewardedControls?.SetActive(shown == HouseAdKind.REWARDED_VIDEO);
        interstitialClose?.SetActive(false);
        closeCountdown?.SetActive(true);
        rewardedClose?.SetActive(true);
        rewardStatusPending?.SetActive(true);
        rewardStatusEarned?.SetActive(false);
        if (rewardRibbon != null)
        {
            rewardRibbon.LocalScale = Vector3.Zero;
        }

        // Drawn over everything else, and first to take a press.
        Transform.SetAsLastSibling();
        laidOutFor = Vector2.Zero;
    }

    public void HideFullScreen()
    {
        kind = HouseAdKind.NONE;
        fullScreen?.SetActive(false);
    }

    /// <summary>Brings the controls up to date with how long the ad has been shown.</summary>
    public void ShowProgress(HouseAdKind shown, float seconds, bool rewardEarned)
    {
        if (shown == HouseAdKind.INTERSTITIAL)
        {
            bool closable = seconds >= HouseAdMediation.INTERSTITIAL_CLOSE_DELAY;
            interstitialClose?.SetActive(closable);
            closeCountdown?.SetActive(!closable);
            SetCount(closeCountdownText, HouseAdMediation.INTERSTITIAL_CLOSE_DELAY - seconds, string.Empty, ref closeSecondsShown);
            return;
        }

        if (shown != HouseAdKind.REWARDED_VIDEO)
        {
            return;
        }

        float done = Math.Clamp(seconds / HouseAdMediation.REWARDED_LENGTH, 0f, 1f);
        if (rewardProgressFill != null)
        {
            rewardProgressFill.AnchorMax = new Vector2(done, 1f);
        }

        rewardStatusPending?.SetActive(!rewardEarned);
        rewardStatusEarned?.SetActive(rewardEarned);
        if (!rewardEarned)
        {
            SetCount(rewardStatusText, HouseAdMediation.REWARDED_LENGTH - seconds, "Reward in ", ref rewardSecondsShown);
        }
        else if (rewardRibbon != null && rewardRibbon.LocalScale.X < 1f)
        {
            // The ribbon pops in over a quarter second once the reward is earned.
            float pop = Math.Clamp((seconds - HouseAdMediation.REWARDED_LENGTH) / 0.25f, 0f, 1f);
            float s = pop < 1f ? pop * (1.15f - (0.15f * pop)) : 1f;
            rewardRibbon.LocalScale = new Vector3(s, s, 1f);
        }
    }

    public void ShowBanner(HouseAdCreative? creative)
    {
        if (creative != null && bannerTagline != null)
        {
            bannerTagline.Text = creative.Tagline;
        }

        banner?.SceneObject.SetActive(true);
        SizeBanner();
    }

    public void HideBanner()
    {
        banner?.SceneObject.SetActive(false);
        BannerHeight = 0f;
    }

    public void OnUpdate()
    {
        if (banner is { SceneObject.ActiveSelf: true })
        {
            SizeBanner();
        }

        if (fullScreen is not { ActiveSelf: true })
        {
            return;
        }

        LayOutPoster();
        Animate(Clock.RealTime);
    }

    protected override void OnCreate()
    {
        cloudHome = Homes(clouds);
        cloudSize = new Vector3[clouds.Length];
        for (int i = 0; i < clouds.Length; i++)
        {
            cloudSize[i] = clouds[i].LocalScale;
        }

        coinHome = Homes(coins);
    }

    private static Vector3[] Homes(Transform[] parts)
    {
        var homes = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            homes[i] = parts[i].LocalPosition;
        }

        return homes;
    }

    /// <summary>The whole seconds left, rewritten only when the number changes.</summary>
    private static void SetCount(TextLabel? label, float secondsLeft, string prefix, ref int shown)
    {
        int seconds = Math.Max((int)MathF.Ceiling(secondsLeft), 1);
        if (label == null || seconds == shown)
        {
            return;
        }

        shown = seconds;
        label.Text = prefix + seconds.ToString(CultureInfo.InvariantCulture) + (prefix.Length > 0 ? " s" : string.Empty);
    }

    private void Apply(HouseAdCreative? creative)
    {
        if (creative == null)
        {
            return;
        }

        if (tagline != null)
        {
            tagline.Text = creative.Tagline;
        }

        if (callToActionText != null)
        {
            callToActionText.Text = creative.CallToAction;
        }

        Engine.Mathematics.Color color = creative.FigureColor;
        var shade = new Engine.Mathematics.Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
        foreach (Image image in figureColor)
        {
            image.Color = color;
        }

        foreach (Image image in figureShade)
        {
            image.Color = shade;
        }
    }

    /// <summary>
    /// A banner of 320 by 50 points at the bottom, a point being the screen's short side over 360, as on a phone:
    /// it keeps its size in the hand whichever way the screen is turned.
    /// </summary>
    private void SizeBanner()
    {
        if (banner == null || canvas == null || canvas.ScaleFactor <= 0f)
        {
            return;
        }

        Vector2 units = canvas.Size;
        float pixelsPerPoint = MathF.Min(units.X, units.Y) * canvas.ScaleFactor / SHORT_SIDE_POINTS;
        float width = BANNER_POINTS.X * pixelsPerPoint / canvas.ScaleFactor;
        float scale = width / BANNER_DESIGN.X;
        var scale3 = new Vector3(scale, scale, 1f);
        if (banner.Transform.LocalScale != scale3)
        {
            banner.Transform.LocalScale = scale3;
        }

        BannerHeight = BANNER_DESIGN.Y * scale;
    }

    /// <summary>
    /// Side by side on a wide screen: the character on the left, the title on the right, the call to action under
    /// them. One above the other on a tall screen, larger, since a tall screen is as wide as the poster's short side.
    /// </summary>
    private void LayOutPoster()
    {
        if (canvas == null || canvas.Size == laidOutFor || hero == null || titleBlock == null || callToAction == null)
        {
            return;
        }

        Vector2 size = canvas.Size;
        laidOutFor = size;
        bool tall = size.Y > size.X;
        float s = tall ? MathF.Min(size.X / 1080f, size.Y / 1920f) : MathF.Min(size.X / 1920f, size.Y / 1080f);
        if (tall)
        {
            Place(hero, new Vector2(0f, -size.Y * 0.21f), s * 0.9f);
            Place(titleBlock, new Vector2(0f, size.Y * 0.29f), s);
            Place(callToAction, new Vector2(0f, (-size.Y * 0.5f) + (300f * s)), s);
        }
        else
        {
            Place(hero, new Vector2(-500f * s, -190f * s), s * 0.82f);
            Place(titleBlock, new Vector2(300f * s, 140f * s), s);
            Place(callToAction, new Vector2(300f * s, (-size.Y * 0.5f) + (230f * s)), s);
        }

        callToActionScale = s;
        foreach (Transform mark in edgeMarks)
        {
            mark.LocalScale = new Vector3(s, s, 1f);
        }

        foreach (Transform part in scenery)
        {
            part.LocalScale = new Vector3(s, s, 1f);
        }

        for (int i = 0; i < clouds.Length && i < cloudSize.Length; i++)
        {
            clouds[i].LocalScale = new Vector3(cloudSize[i].X * s, cloudSize[i].Y * s, 1f);
        }

        cloudSpan = size.X + (600f * s);
        cloudLift = size.Y / 1080f;
    }

    private static void Place(Transform part, Vector2 position, float scale)
    {
        part.LocalPosition = new Vector3(position, 0f);
        part.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The character runs on the spot and swings its sword, the coins spin, the clouds drift, the call to action beats.</summary>
    private void Animate(float t)
    {
        if (rays != null)
        {
            rays.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 0.12f);
        }

        float stride = MathF.Sin(t * 9f);
        if (figure != null)
        {
            figure.LocalPosition = new Vector3(0f, MathF.Abs(stride) * 16f, 0f);
        }

        if (leftLeg != null && rightLeg != null)
        {
            leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, stride * 0.45f);
            rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -stride * 0.45f);
        }

        if (sword != null)
        {
            float swing = 0.5f + (0.5f * MathF.Sin(t * 3.2f));
            sword.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f - (swing * swing * 0.9f));
        }

        for (int i = 0; i < coins.Length && i < coinHome.Length; i++)
        {
            // Each coin turns about its upright axis and floats, a little out of step with the others.
            float turn = MathF.Cos((t * 3.5f) + (i * 0.9f));
            coins[i].LocalScale = new Vector3(MathF.Max(MathF.Abs(turn), 0.12f), 1f, 1f);
            coins[i].LocalPosition = coinHome[i] + new Vector3(0f, MathF.Sin((t * 2.2f) + (i * 1.3f)) * 10f, 0f);
        }

        for (int i = 0; i < clouds.Length && i < cloudHome.Length && cloudSpan > 0f; i++)
        {
            float x = cloudHome[i].X + (t * (14f + (i * 5f)));
            float wrapped = ((x + (cloudSpan * 0.5f)) % cloudSpan + cloudSpan) % cloudSpan - (cloudSpan * 0.5f);
            clouds[i].LocalPosition = new Vector3(wrapped, cloudHome[i].Y * cloudLift, 0f);
        }

        if (callToAction != null)
        {
            float beat = callToActionScale * (1f + (0.045f * MathF.Max(0f, MathF.Sin(t * 5f))));
            callToAction.LocalScale = new Vector3(beat, beat, 1f);
        }
    }
}
