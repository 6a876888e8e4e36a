using Tarnel.Constants;
using Timberclimb.Engine.Core;

/// <summary>
/// Asks the operating system for the tracking permission, where the platform has such a prompt (the iPhone). The
/// start-up flow asks it only there. The answer can come on another thread; the callbacks always run on the main
/// thread, during the frame after it.
/// </summary>
public sealed class ATConsent : ComponentSingleton<ATConsent>
{
    /// <summary>The platform's prompt; none where the platform has no such question.</summary>
    public ITrackingPrompt? prompt;

    private Action? onAccept;
    private Action? onDecline;

    /// <summary>
    /// Calls exactly one of the three: <paramref name="onAccept"/> when the player allows tracking,
    /// <paramref name="onDecline"/> when the player refuses, <paramref name="onAlreadyDetermined"/> when the question
    /// was settled on an earlier launch. A build that carries no prompt counts as settled: the start-up waiting for
    /// an answer that cannot come would never reach the game.
    /// </summary>
    public void RequestIDFA(Action? onAccept, Action? onDecline, Action? onAlreadyDetermined)
    {
        this.onAccept = onAccept;
        this.onDecline = onDecline;
        if (prompt == null || prompt.Status != TrackingAuthorization.NotDetermined)
        {
            onAlreadyDetermined?.Invoke();
            return;
        }

        World world = SceneObject.World;
        prompt.Request(answer => world.Dispatcher.Enqueue(() => Answered(answer)));
    }

    /// <summary>Whether tracking is allowed; false where the platform has no prompt.</summary>
    public bool GetIDFAValue() => prompt?.Status == TrackingAuthorization.Authorized;

    public override string ToString() => $"ATConsent (prompt: {(prompt != null ? prompt.Status.ToString() : "none")})";

    private void Answered(TrackingAuthorization answer)
    {
        Action? callback = answer == TrackingAuthorization.Authorized ? onAccept : onDecline;
        onAccept = null;
        onDecline = null;
        callback?.Invoke();
    }
}
