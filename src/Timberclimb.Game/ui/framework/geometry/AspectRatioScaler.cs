using System.Numerics;
using Timberclimb.Engine.Scene;

namespace Tarnel.UI;

/// <summary>Scales its object by one of three factors set on it, by the group the screen's shape falls in.</summary>
public sealed class AspectRatioScaler : Component
{
    public float RATIO_TALL = 1f;
    public float RATIO_NORMAL = 1f;
    public float RATIO_TABLETS = 1f;

    /// <summary>The factor for a screen shape.</summary>
    public float FactorFor(AspectRatio ratio) => ratio switch
    {
        AspectRatio.RATIO_9_16 or AspectRatio.RATIO_3_5 or AspectRatio.RATIO_5_8 => RATIO_NORMAL,
        AspectRatio.RATIO_3_4 or AspectRatio.RATIO_2_3 or AspectRatio.RATIO_IPADPRO11 => RATIO_TABLETS,
        _ => RATIO_TALL,
    };

    protected override void OnStart() => Transform.LocalScale = new Vector3(FactorFor(PlatformUtils.GetAspectRatio()));
}
