using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// Keeps a panel's bottom edge above the house banner while the banner is on the screen, so that what the panel
/// holds along the bottom (the PLAY key, the upgrades) is never under it. The edge slides up and down in a fifth of a
/// second of real time rather than jumping.
/// </summary>
public sealed class BannerRoom : Component, IUpdatable
{
    /// <summary>How fast the edge follows the banner: the share of the way it goes in a second.</summary>
    public const float FOLLOW_RATE = 12f;

    public RectTransform? panel;

    private float room;

    /// <summary>The room left under the panel now, in canvas units.</summary>
    public float Room => room;

    public void OnUpdate()
    {
        if (panel == null)
        {
            return;
        }

        float wanted = HouseAdMediation.Instance?.canvas?.BannerHeight ?? 0f;
        if (room == wanted)
        {
            return;
        }

        float step = MathF.Min(1f, Clock.RealDeltaTime * FOLLOW_RATE);
        room = MathF.Abs(wanted - room) < 0.5f ? wanted : room + ((wanted - room) * step);
        panel.OffsetMin = new System.Numerics.Vector2(panel.OffsetMin.X, room);
    }
}
