using Timberclimb.Engine.Core;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Simulation;

/// <summary>
/// Answers the level-completed dialog the way a player would: once it has come into view it picks, at random from
/// its own seeded source, the multiplier video or the decline button and a moment to press it (a player after the
/// multiplier watches the needle swing for a while), waits until that button takes presses, and clicks it by
/// handing its trigger a press and a release over it.
/// </summary>
public sealed class DialogAutopilot
{
    /// <summary>How often the autopilot takes the multiplier video rather than declining.</summary>
    public const double MULTIPLIER_SHARE = 0.5;

    /// <summary>The longest the autopilot watches the needle before pressing, in game seconds: two sweeps.</summary>
    public const double LONGEST_WAIT = 2.2;

    private readonly Random random;
    private LevelCompletedDialog? answered;
    private bool takeMultiplier;
    private float pressAt;

    public DialogAutopilot(ulong seed) => random = new Random(unchecked((int)seed ^ (int)(seed >> 32)));

    /// <summary>The dialog has been answered: the coins are paid.</summary>
    public bool Answered { get; private set; }

    /// <summary>The answer was the multiplier video.</summary>
    public bool TookMultiplier => Answered && takeMultiplier;

    /// <summary>The multiplier the answered dialog paid.</summary>
    public int PaidMultiplier => Answered && Dialog != null ? Dialog.RealXCoinsMultiplier : 1;

    /// <summary>The dialog of the match being answered, once it has opened.</summary>
    public LevelCompletedDialog? Dialog { get; private set; }

    /// <summary>Ready for the next match's dialog.</summary>
    public void Reset()
    {
        Dialog = null;
        Answered = false;
    }

    /// <summary>Runs once per frame after a match has finished; clicks as soon as the chosen button takes it.</summary>
    public void Step(World world)
    {
        if (Answered)
        {
            return;
        }

        LevelCompletedDialog? dialog = Dialog is { IsDestroyed: false } ? Dialog : world.FindFirst<LevelCompletedDialog>();
        if (dialog == null || !dialog.IsActive || !dialog.backButtonHideAvailable)
        {
            return;
        }

        if (!ReferenceEquals(dialog, answered))
        {
            answered = dialog;
            Dialog = dialog;
            takeMultiplier = random.NextDouble() < MULTIPLIER_SHARE;
            pressAt = world.Clock.Time + (float)(random.NextDouble() * LONGEST_WAIT);
        }

        if (world.Clock.Time < pressAt)
        {
            return;
        }

        ButtonBase? button = takeMultiplier ? dialog.buttonPhase1 : dialog.noThanksButton;
        ButtonBaseEventTrigger? trigger = button?.eventTrigger;
        if (button == null || trigger == null || !trigger.ButtonEnabled || !button.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var press = new PointerEventData { PointerPress = button.SceneObject, PointerEnter = button.SceneObject, IsPressed = true };
        trigger.OnPointerDown(press);
        press.IsPressed = false;
        trigger.OnPointerUp(press);
        Answered = dialog.IsDestroyed || !button.SceneObject.ActiveSelf;
    }
}
