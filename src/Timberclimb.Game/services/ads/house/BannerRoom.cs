using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// Keeps room for the house banner while it is on the screen: a panel's bottom edge stays above it, so that what
/// the panel holds along the bottom (the PLAY key, the upgrades) is never under it, or a single button in a bottom
/// corner rides up over it. The room slides in a fifth of a second of real time rather than jumping, and is measured
/// in the units of the canvas it is made on, whatever the banner's own canvas scales by.
/// </summary>
public sealed class BannerRoom : Component, IUpdatable
{
    /// <summary>How fast the edge follows the banner: the share of the way it goes in a second.</summary>
    public const float FOLLOW_RATE = 12f;

    /// <summary>A panel whose bottom edge is raised by the room.</summary>
    public RectTransform? panel;

    /// <summary>A button raised by the room from where it was placed.</summary>
    public RectTransform? lifted;

    private float room;
    private float liftedFrom = float.NaN;
    private Canvas? ownCanvas;

    /// <summary>The room left under the panel now, in canvas units.</summary>
    public float Room => room;

    public void OnUpdate()
    {
        RectTransform? target = panel ?? lifted;
        if (target == null)
        {
            return;
        }

        float wanted = WantedRoom(target);
        if (room == wanted)
        {
            return;
        }

        float step = MathF.Min(1f, Clock.RealDeltaTime * FOLLOW_RATE);
        room = MathF.Abs(wanted - room) < 0.5f ? wanted : room + ((wanted - room) * step);
        if (panel != null)
        {
            panel.OffsetMin = new Vector2(panel.OffsetMin.X, room);
        }

        if (lifted != null)
        {
            if (float.IsNaN(liftedFrom))
            {
                liftedFrom = lifted.AnchoredPosition.Y;
            }

            lifted.AnchoredPosition = new Vector2(lifted.AnchoredPosition.X, liftedFrom + room);
        }
    }

    /// <summary>The banner's height in the units of <paramref name="target"/>'s canvas.</summary>
    private float WantedRoom(RectTransform target)
    {
        HouseAdCanvas? ads = HouseAdMediation.Instance?.canvas;
        if (ads == null || ads.BannerHeight <= 0f)
        {
            return 0f;
        }

        float adScale = ads.canvas?.ScaleFactor ?? 1f;
        // The canvas a panel is on never changes; it is looked up once, on the first banner.
        ownCanvas ??= target.GetComponentInParent<Canvas>();
        float ownScale = ownCanvas?.ScaleFactor ?? adScale;
        return ownScale > 0f ? ads.BannerHeight * adScale / ownScale : ads.BannerHeight;
    }
}
