using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// A short message that pops up on the screen, rises and fades ("Not enough money!", the ad messages). A new
/// message replaces the one showing at once and plays its whole run, on real time, so a message shown over the
/// paused match (a page that would not open) still rises and goes.
/// </summary>
public sealed class ScreenTextAnimation : ComponentSingleton<ScreenTextAnimation>
{
    public const float POP_TIME = 0.2f;
    public const float RISE = 100f;
    public const float RISE_TIME = 1.5f;
    public const float FADE_START = 2.4f;
    public const float FADE_TIME = 0.5f;

    public TextLabel? messageText;
    public OpacityGroup? cg;
    public Sequence sequence;

    /// <summary>
    /// Shows <paramref name="message"/> at a point given as fractions (0 to 1) of the screen's width from the left and
    /// of its height from the bottom (0.35 is a little below the middle). Screen canvases measure window pixels
    /// from the top, so the height is turned over here.
    /// </summary>
    public static void Animate(string message, float x_percentage_pos, float y_percentage_pos) =>
        Instance?.Initialize(message, new Vector2(Screen.Width * x_percentage_pos, Screen.Height * (1f - y_percentage_pos)));

    public void Initialize(string message, Vector2 startPosition)
    {
        SceneObject.SetActive(true);
        if (messageText != null)
        {
            messageText.Text = message;
        }

        Transform.Position = new Vector3(startPosition, 0f);
        Transform.LocalScale = Vector3.Zero;
        if (cg != null)
        {
            cg.Alpha = 1f;
        }

        sequence.Kill();
        sequence = Tween.Sequence()
            .SetLink(SceneObject)
            .SetRealTime()
            .Insert(0f, Transform.TweenScale(1f, POP_TIME))
            // Up the screen: window pixels grow downward.
            .Insert(POP_TIME, Transform.TweenPositionY(-RISE, RISE_TIME).SetRelative())
            .OnComplete(Deactivate);
        if (cg != null)
        {
            sequence.Insert(FADE_START, cg.TweenAlpha(0f, FADE_TIME));
        }
        else
        {
            // Without a group to fade the message still stays for its full run.
            sequence.AppendInterval(FADE_START + FADE_TIME - sequence.Duration);
        }

        Transform.SetAsLastSibling();
    }

    public void Deactivate() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
        cg ??= GetComponent<OpacityGroup>();
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.Interactable = false;
            cg.BlocksInput = false;
        }
    }
}
