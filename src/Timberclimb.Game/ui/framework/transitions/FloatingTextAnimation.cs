using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// A short message in the 3D world that pops up, rises and fades. Like its screen cousin, a new message replaces
/// the one showing at once.
/// </summary>
public sealed class FloatingTextAnimation : Component
{
    public const float POP_TIME = 0.2f;
    public const float RISE = 0.5f;
    public const float RISE_TIME = 1.5f;
    public const float FADE_START = 2.4f;
    public const float FADE_TIME = 0.5f;

    // Each world registers its own animator.
    private static readonly WorldLocal<FloatingTextAnimation?> INSTANCE = new((FloatingTextAnimation?)null);

    public TextLabel? messageText;
    public Sequence sequence;

    /// <summary>The registered animator, or null when none exists (or it was destroyed).</summary>
    public static FloatingTextAnimation? Instance => INSTANCE.Value is { IsDestroyed: false } ? INSTANCE.Value : null;

    public static void Animate(string message, Vector3 position) => Instance?.Initialize(message, position);

    public void Initialize(string message, Vector3 startPosition)
    {
        SceneObject.SetActive(true);
        if (messageText != null)
        {
            messageText.Text = message;
            messageText.Color = messageText.Color.WithAlpha(1f);
        }

        Transform.Position = startPosition;
        Transform.LocalScale = Vector3.Zero;
        sequence.Kill();
        sequence = Tween.Sequence()
            .SetLink(SceneObject)
            .Insert(0f, Transform.TweenScale(1f, POP_TIME))
            .Insert(POP_TIME, Transform.TweenPositionY(RISE, RISE_TIME).SetRelative())
            .OnComplete(Deactivate);
        if (messageText != null)
        {
            sequence.Insert(FADE_START, messageText.TweenFade(0f, FADE_TIME));
        }
        else
        {
            // Without a text to fade the message still stays for its full run.
            sequence.AppendInterval(FADE_START + FADE_TIME - sequence.Duration);
        }
    }

    public void Deactivate() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            if (Logs.DEBUG)
            {
                Logs.I("Instance of this class already exists! CRITICAL");
            }

            Destroy(SceneObject);
        }
        else
        {
            INSTANCE.Value = this;
        }

        SceneObject.SetActive(false);
    }
}
