namespace Timberclimb.Window;

/// <summary>What <c>--render-scale</c> chose: the 3D view's share held at <paramref name="Fixed"/>, or following the frame's work when null.</summary>
public sealed record RenderScaleChoice(float? Fixed)
{
    public const string AUTO = "auto";

    public static RenderScaleChoice Dynamic { get; } = new((float?)null);

    /// <summary>The share the window holds: the choice, or <paramref name="otherwise"/> when nothing was chosen.</summary>
    public static float? FixedScale(RenderScaleChoice? choice, float? otherwise) => choice != null ? choice.Fixed : otherwise;
}
