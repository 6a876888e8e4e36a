/*
 * Passes show and hide requests to CoverFade for this object's opacity group, and does nothing but
 * warn when there is no group.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.UI;

/// <summary>A full-screen cover like the loading cover, as a singleton that scene bindings can reach.</summary>
public sealed class ScreenLoadTransition : ComponentSingleton<ScreenLoadTransition>
{
    public const float SHOW_TIME = 0.3f;

    public OpacityGroup? canvasGroup;

    public void ShowImmediately()
    {
        if (Group() is { } group)
        {
            CoverFade.ShowImmediately(SceneObject, group);
        }
    }

    public void Show()
    {
        if (Group() is { } group)
        {
            CoverFade.Show(SceneObject, group, SHOW_TIME);
        }
    }

    public void Hide()
    {
        if (Group() is { } group)
        {
            CoverFade.Hide(SceneObject, group);
        }
    }

    private OpacityGroup? Group()
    {
        // Looked up on first use and then kept, so a group assigned beforehand wins; while none is
        // found, each call searches and warns again.
        canvasGroup ??= GetComponent<OpacityGroup>();
        if (canvasGroup == null)
        {
            Log.Warning($"Screen transition \"{Name}\" has no opacity group to fade.");
        }

        return canvasGroup;
    }
}
