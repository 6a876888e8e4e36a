using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Tweening;

/// <summary>
/// Tweens of a material's colour properties. Materials are shared between renderers, so the change shows on every
/// object that uses the material; such a tween is tied to no object and is found by its material.
/// </summary>
public static class MaterialTweenExtensions
{
    /// <summary>Tweens the colour property <paramref name="property"/>, for example "_BaseColor".</summary>
    public static Tween TweenColor(this Material material, string property, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        ValueTween tween = World.Current.Tweens.RentTween(TweenProperty.MaterialColor, duration, material, link: null);
        tween.Material = material;
        tween.ColorProperty = property;
        tween.EndInput = to.ToVector4();
        return new Tween(tween);
    }

    /// <summary>Tweens the main colour, "_BaseColor".</summary>
    public static Tween TweenColor(this Material material, Color to, float duration) =>
        material.TweenColor(Material.BASE_COLOR, to, duration);

    /// <summary>Kills the tweens of this material; returns how many.</summary>
    public static int KillTweens(this Material material, bool complete = false) =>
        World.Current.Tweens.KillAll(material, complete);
}
