using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.UI;

/// <summary>
/// Fades everything below it together and decides whether it takes input. Nested groups multiply their alpha.
/// </summary>
public sealed class OpacityGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below it react to presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Presses on it stop here instead of reaching what lies below.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>The alpha as seen on screen: this group's times every group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float result = alpha;
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                OpacityGroup? outer = t.SceneObject.GetComponent<OpacityGroup>();
                if (outer != null)
                {
                    result *= outer.alpha;
                }
            }

            return result;
        }
    }
}
