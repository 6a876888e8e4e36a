using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Rendering;

/// <summary>A coloured outline around the renderers of this object and its children; shown while enabled.</summary>
public sealed class OutlineEffect : Component
{
    private float width = 4f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Thickness in screen pixels.</summary>
    public float Width
    {
        get => width;
        set => width = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    protected override void OnEnabled() => Registry.OutlineList.Add(this);

    protected override void OnDisabled() => Registry.OutlineList.Remove(this);

    private RenderRegistry Registry => SceneObject.World.Services.Rendering;
}
