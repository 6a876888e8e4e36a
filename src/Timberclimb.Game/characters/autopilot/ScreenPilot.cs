using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Answers the screens between races the way a player does with a mouse: an alert (the terms notice at start-up)
/// by its positive button, the menu's PLAY button, the
/// level-completed dialog (the multiplier video or the decline, chosen at random from its own seeded source, after
/// watching the needle for a while; the decline when no video could start), a house ad over everything (closed once
/// its close button shows; a rewarded video only once it has earned its reward), the rate-us offer by going on
/// without rating, the pause screen by Resume, the settings by their close button, and any other dialog that comes
/// up by its first button that takes presses.
/// A press goes the whole way a player's goes: the pointer moves onto the button where the last frame laid it out,
/// holds for a human length and lets go, through the input state, the pointer event system and the button's
/// trigger. It presses only a button a press would reach (not under the loading cover, not while a dialog still
/// pops in) and only once that button has been in sight for the player's reaction time. Call
/// <see cref="BeforeFrame"/> once before every frame, in the window and headless alike.
/// </summary>
public sealed class ScreenPilot
{
    /// <summary>Seconds a button is in sight before the pilot presses it: a player's reaction.</summary>
    public const float REACTION_SECONDS = 0.4f;

    /// <summary>How long the button is held down, in real seconds: a click, not a tap shorter than a frame.</summary>
    public const float HOLD_SECONDS = 0.12f;

    /// <summary>How often the level-completed dialog is answered with the multiplier video rather than declined.</summary>
    public const double MULTIPLIER_SHARE = 0.5;

    /// <summary>The longest the pilot watches the needle before pressing, in seconds: two sweeps.</summary>
    public const double LONGEST_WAIT = 2.2;

    private readonly Random random;
    private readonly float reaction;
    private readonly List<Component> dialogParts = new(64);

    private object? screen;
    private SceneObject? candidate;
    private float candidateSince;
    private float notBefore;
    private LevelCompletedDialog? chosenFor;
    private bool takeMultiplier;
    private bool multiplierPressed;

    private SceneObject? pressing;
    private Vector2 pressAt;
    private float releaseAt;
    private bool holding;

    /// <param name="seed">Seeds the choice between the multiplier and the decline, so a seed replays its answers.</param>
    /// <param name="reactionSeconds">Seconds a button is in sight before it is pressed; longer in the window, for a watcher.</param>
    public ScreenPilot(ulong seed, float reactionSeconds = REACTION_SECONDS)
    {
        random = new Random(unchecked((int)seed ^ (int)(seed >> 32)));
        reaction = reactionSeconds;
    }

    /// <summary>The level-completed dialog seen since <see cref="ForgetDialog"/>, once it has come.</summary>
    public LevelCompletedDialog? Dialog { get; private set; }

    /// <summary>That dialog has taken its answer: the choice has paid.</summary>
    public bool Answered => Dialog != null && Dialog.ChoiceMade;

    /// <summary>The answer was the multiplier video.</summary>
    public bool TookMultiplier => Answered && Dialog!.XCoinsAdWatched;

    /// <summary>The multiplier the answered dialog paid.</summary>
    public int PaidMultiplier => Answered ? Dialog!.RealXCoinsMultiplier : 1;

    /// <summary>Presses made, each a press and a release.</summary>
    public int Presses { get; private set; }

    /// <summary>The button of the last press, for a watcher.</summary>
    public SceneObject? LastPressed { get; private set; }

    /// <summary>Ready for the next match's dialog.</summary>
    public void ForgetDialog() => Dialog = null;

    /// <summary>Looks at the screen and moves the pointer for the coming frame.</summary>
    public void BeforeFrame(World world)
    {
        float now = world.Clock.RealTime;
        PointerScript pointer = world.Services.Input.Pointer;
        if (pressing != null)
        {
            ContinuePress(pointer, now);
            return;
        }

        SceneObject? button = Choose(now);
        if (button == null || !Reachable(world, button, out Vector2 center))
        {
            candidate = null;
            return;
        }

        if (!ReferenceEquals(button, candidate))
        {
            candidate = button;
            candidateSince = now;
        }

        if (now - candidateSince < reaction || now < notBefore)
        {
            return;
        }

        // Onto the button first, then down: the button sees the pointer enter before the press, as with a mouse.
        pressing = button;
        pressAt = center;
        holding = false;
        pointer.Hover(center);
    }

    private void ContinuePress(PointerScript pointer, float now)
    {
        if (!holding)
        {
            holding = true;
            releaseAt = now + HOLD_SECONDS;
            pointer.Hold(pressAt);
            return;
        }

        if (now < releaseAt)
        {
            pointer.Hold(pressAt);
            return;
        }

        pointer.Hover(pressAt);
        LastPressed = pressing;
        Presses++;
        if (chosenFor?.buttonPhase1 != null && ReferenceEquals(pressing, chosenFor.buttonPhase1.SceneObject))
        {
            multiplierPressed = true;
        }

        pressing = null;
        candidate = null;
        // A press that did not take (the screen is still there) is tried again after another look.
        notBefore = now + reaction;
    }

    /// <summary>The button the screen on view asks for, or null when there is nothing to press yet.</summary>
    private SceneObject? Choose(float now)
    {
        if (AlertModal.Current is { } alert)
        {
            // The alerts ask what a player agrees to once (the terms): the pilot answers yes, with the positive button.
            Look(alert);
            return alert.DefaultButton() is { } positive && TakesPresses(positive.GetComponent<ButtonBase>()) ? positive : null;
        }

        // A full-screen ad covers everything: its close button, once it shows and, for a video, once it has paid.
        HouseAdMediation? ads = HouseAdMediation.Instance;
        if (ads is { Showing: not HouseAdKind.NONE })
        {
            Look(ads);
            return ads.Showing == HouseAdKind.REWARDED_VIDEO && !ads.RewardEarned ? null : ads.CloseButton;
        }

        DialogMgr? dialogs = DialogMgr.Instance;
        BaseDialog? dialog = dialogs is { AreThereActiveDialogs: true } ? dialogs.currentDialog : null;
        if (dialog is { IsDestroyed: false, IsActive: true })
        {
            Look(dialog);
            if (!dialog.backButtonHideAvailable)
            {
                return null;
            }

            return dialog switch
            {
                LevelCompletedDialog completed => Answer(completed, now),
                RateUsDialog { continueButton: { } later } => Pressable(later),
                PauseDialog { resumeButton: { } resume } => Pressable(resume),
                SettingsDialog { closeButton: { } close } => Pressable(close),
                _ => FirstButton(),
            };
        }

        UIMgr? hud = UIMgr.Instance;
        GMgr? match = GMgr.Instance;
        if (hud?.playButton is { ActiveInHierarchy: true } play && hud.menuPanel is { ActiveInHierarchy: true } &&
            match is { GameRunning: false, IsLoadingLevel: false, TutorialActive: false, CurrentLevel: not null })
        {
            Look(hud);
            return play;
        }

        Look(null);
        return null;
    }

    private void Look(object? onView)
    {
        if (ReferenceEquals(onView, screen))
        {
            return;
        }

        screen = onView;
        dialogParts.Clear();
        if (onView is BaseDialog dialog and not LevelCompletedDialog)
        {
            dialog.SceneObject.GetComponentsInChildren(dialogParts, includeInactive: true);
        }
    }

    /// <summary>The seeded choice, drawn once the dialog takes presses; the chosen button once the wait is over.</summary>
    private SceneObject? Answer(LevelCompletedDialog dialog, float now)
    {
        if (!ReferenceEquals(dialog, chosenFor))
        {
            chosenFor = dialog;
            multiplierPressed = false;
            takeMultiplier = random.NextDouble() < MULTIPLIER_SHARE;
            notBefore = now + (float)(random.NextDouble() * LONGEST_WAIT);
        }

        // One answered while it fades out belongs to the match before: it is not taken for the next one's.
        if (dialog.ChoiceMade)
        {
            return null;
        }

        Dialog = dialog;

        // Pressed, and no video came (none was loaded yet, and the player was told so): the decline it is.
        if (takeMultiplier && multiplierPressed)
        {
            takeMultiplier = false;
        }

        ButtonBase? button = takeMultiplier ? dialog.buttonPhase1 : dialog.noThanksButton;
        return TakesPresses(button) ? button!.SceneObject : null;
    }

    /// <summary>Another dialog is answered by its first button, of either kind, that takes presses.</summary>
    private SceneObject? FirstButton()
    {
        foreach (Component part in dialogParts)
        {
            if (part.IsDestroyed)
            {
                continue;
            }

            if ((part is ButtonBase button && TakesPresses(button)) || (part is TarnelButton tarnel && TakesPresses(tarnel)))
            {
                return part.SceneObject;
            }
        }

        return null;
    }

    private static SceneObject? Pressable(TarnelButton button) => TakesPresses(button) ? button.SceneObject : null;

    private static bool TakesPresses(ButtonBase? button) =>
        button != null && button.eventTrigger is { ButtonEnabled: true } && button.SceneObject.ActiveInHierarchy;

    private static bool TakesPresses(TarnelButton button) => !button.IsDestroyed && button.ButtonEnabled && button.SceneObject.ActiveInHierarchy;

    /// <summary>Where the button is on screen, if a press there would reach it and not something over it.</summary>
    private static bool Reachable(World world, SceneObject button, out Vector2 center)
    {
        if (Controls.Instance is { InputLocked: true } || !UIGeometry.TryGetScreenRect(button.Transform, out center, out _))
        {
            center = default;
            return false;
        }

        SceneObject? hit = world.Services.PointerEvents.Raycast(center, out bool swallowed);
        for (SceneObject? o = swallowed ? null : hit; o != null; o = o.Transform.Parent?.SceneObject)
        {
            if (ReferenceEquals(o, button))
            {
                return true;
            }
        }

        return false;
    }
}
