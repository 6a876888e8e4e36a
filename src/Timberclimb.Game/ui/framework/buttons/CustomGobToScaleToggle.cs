using Timberclimb.Engine.Scene;

/// <summary>Which object a <see cref="TarnelButton"/> squashes when it is not the button's own: set on the scene object.</summary>
public sealed class CustomGobToScaleToggle
{
    /// <summary>When true, <see cref="gobToScale"/> is squashed instead of the button's own object.</summary>
    public bool Enabled;

    public SceneObject? gobToScale;
}
