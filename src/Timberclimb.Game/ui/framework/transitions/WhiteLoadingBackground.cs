using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>The white cover that hides the screen while the match manager swaps one level for the next.</summary>
public sealed class WhiteLoadingBackground : Component
{
    public const float SHOW_TIME = 0.2f;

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
            // Input is blocked from the first moment, but the group becomes interactable only once
            // the 0.2 s fade completes; a Hide in between cancels that.
            CoverFade.Show(SceneObject, group, SHOW_TIME);
        }
    }

    /// <param name="gone">Called once the cover is off and the screen under it takes presses.</param>
    public void Hide(Action? gone = null)
    {
        if (Group() is { } group)
        {
            CoverFade.Hide(SceneObject, group, gone);
        }
        else
        {
            gone?.Invoke();
        }
    }

    private OpacityGroup? Group()
    {
        canvasGroup ??= GetComponent<OpacityGroup>();
        if (canvasGroup == null)
        {
            Log.Warning($"Loading cover \"{Name}\" has no opacity group to fade.");
        }

        return canvasGroup;
    }
}
