using System.Numerics;
using Tarnel.Constants;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// The dialog that closes every match, won or lost. It works out the coins the player earned from the podium
/// place and the earnings upgrade and counts them up; a needle swinging over a bar of x3, x4 and x5 zones offers
/// to multiply them for a rewarded video. On the player's choice it pays the coins and the poured wood into the
/// store, bursts coins into the counter, and hands over to the next level's load behind the loading cover.
/// </summary>
public sealed class LevelCompletedDialog : BaseDialog
{
    /// <summary>The needles swing between −360 and 360 in the bar's own units, one sweep in 1.1 s.</summary>
    public const float NEEDLE_TRAVEL = 360f;
    public const float NEEDLE_SWEEP_TIME = 1.1f;

    /// <summary>The zone limits on the bar: x5 inside ±90, x4 out to ±185, x3 out to ±280.</summary>
    public const float X5_LIMIT = 90f;
    public const float X4_LIMIT = 185f;
    public const float X3_LIMIT = 280f;

    public const float MULTIPLIER_CHECK_INTERVAL = 0.1f;

    /// <summary>The decline button arrives this long into the pop-in, so that the video offer is seen first.</summary>
    public const float DECLINE_ARRIVAL = 2f;

    public const float POP_IN_STAGGER = 0.3f;
    public const float POP_IN_DROP = 100f;
    public const int MIN_BURST_COINS = 10;
    public const int MAX_BURST_COINS = 50;
    public const int MAX_MULTIPLIER = 5;
    public const float BURST_RADIUS = 400f;

    /// <summary>The dialog is gone this long after the choice: the next level is loading by then.</summary>
    public const float HIDE_AFTER_CHOICE = 1.4f;

    public bool levelCompleted;
    public UICoinsAnimation? uICoinsAnimation;
    public TextLabel? coinsEarnedText;
    public Transform[] animatedElements1 = [];
    public Transform? coinsAnimationTarget;
    public ButtonBase? buttonPhase1;
    public ButtonBase? noThanksButton;
    public TextLabel? noThanksButtonText;
    public TextLabel? XAmountText;
    public SceneObject? wrapperPhase1;
    public SceneObject? wrapperMultiplierNormal;
    public Transform? coinsUpperPanel;
    public TextLabel? coinsUpperValue;
    public Transform? XCoinsArrow;
    public Transform? XCoinsArrow2;
    public Transform? leftX3;
    public Transform? leftX4;
    public Transform? X5;
    public Transform? rightX4;
    public Transform? rightX3;
    public SceneObject? headerWin;
    public SceneObject? headerLose;
    public ParticleEffect? coinsPS;
    public TextLabel? CoinsTitleText;

    /// <summary>Game time of the next look at the needle.</summary>
    public float nextXCoinsArrowCheck;

    // Where each popping part rests; the pop-in starts them below it and brings them back.
    private Vector3[] elementPlaces = [];
    private Sequence phase1Sequence;
    private TimedRoutine? earnedCounter;
    private int shownMultiplier = -1;

    // The amount under each multiplier, formatted once a dialog: the needle swings over the same few again and again.
    private readonly string?[] amountTexts = new string?[MAX_MULTIPLIER + 1];
    private bool choiceMade;

    /// <summary>Where the needle stands on the bar, and so which label pulses.</summary>
    public enum NeedleZone
    {
        /// <summary>Beyond the outer zones: the multiplier stays what it was.</summary>
        NONE = 0,
        LEFT_X3 = 1,
        LEFT_X4 = 2,
        X5 = 3,
        RIGHT_X4 = 4,
        RIGHT_X3 = 5,
    }

    /// <summary>The coins of this match before any multiplier.</summary>
    public long MoneyCollectedThisRound { get; private set; }

    /// <summary>The multiplier under the needle.</summary>
    public int TMPXCoinsMultiplier { get; private set; } = 1;

    /// <summary>The multiplier that is paid: the needle's once the video has paid out, else 1.</summary>
    public int RealXCoinsMultiplier { get; private set; } = 1;

    public bool XCoinsAdWatched { get; private set; }

    /// <summary>The player has chosen (multiplier or decline) and the choice has paid.</summary>
    public bool ChoiceMade => choiceMade;

    /// <summary>The coins of a match: r × (4 − place) × (1 + 0.2 × earnings level) in single precision, truncated.</summary>
    public static int CoinsForPlace(float r, int podiumPosition, int earningsLevel) =>
        (int)(r * (4 - podiumPosition) * (1f + (0.2f * earningsLevel)));

    /// <summary>The first finished match and every eighth after it pay a boss bonus, and say so.</summary>
    public static string CaptionFor(int levelTotal) => (levelTotal - 1) % 8 == 0 ? "BOSS BONUS:" : "YOU EARNED:";

    /// <summary>
    /// The multiplier for a needle at <paramref name="x"/>, coming from <paramref name="previous"/>. The zones are
    /// tried from the outside in, so a limit belongs to the outer zone; beyond ±280 the needle keeps the value of
    /// the zone it came from.
    /// </summary>
    public static (int Multiplier, NeedleZone Zone) MultiplierAt(float x, int previous)
    {
        if (x <= -X3_LIMIT || x >= X3_LIMIT)
        {
            return (previous, NeedleZone.NONE);
        }

        if (x >= -X3_LIMIT && x <= -X4_LIMIT)
        {
            return (3, NeedleZone.LEFT_X3);
        }

        if (x >= X4_LIMIT && x <= X3_LIMIT)
        {
            return (3, NeedleZone.RIGHT_X3);
        }

        if (x >= -X4_LIMIT && x <= -X5_LIMIT)
        {
            return (4, NeedleZone.LEFT_X4);
        }

        if (x >= X5_LIMIT && x <= X4_LIMIT)
        {
            return (4, NeedleZone.RIGHT_X4);
        }

        if (x > -X5_LIMIT && x < X5_LIMIT)
        {
            return (5, NeedleZone.X5);
        }

        // Only a needle at no number at all gets here.
        return (previous, NeedleZone.NONE);
    }

    /// <summary>
    /// Coins of the burst for <paramref name="paid"/> coins out of <paramref name="earned"/>: 10 at multiplier 1,
    /// rising evenly to 50 at multiplier 5, and never more coins than were paid.
    /// </summary>
    public static int BurstCoins(long paid, long earned)
    {
        if (earned <= 0 || paid <= 0)
        {
            return 0;
        }

        long rise = (paid - earned) * (MAX_BURST_COINS - MIN_BURST_COINS) / ((MAX_MULTIPLIER * earned) - earned);
        return (int)Math.Min(paid, rise + MIN_BURST_COINS);
    }

    public override void OnCreate()
    {
    }

    public override float AnimationInTime() => 0.02f;

    /// <summary>
    /// The multiplier offer, which the dialog is there to make, until the choice; after it both buttons are gone and
    /// the dialog closes by itself, so nothing is left to press.
    /// </summary>
    public override SceneObject? DefaultButton() =>
        !choiceMade && buttonPhase1 is { eventTrigger.ButtonEnabled: true } claim ? claim.SceneObject : null;

    public override float AnimationOutTime() => 0.02f;

    public void Initialize(bool levelCompleted) => Initialize(levelCompleted, GameRandom.Range(60f, 80f));

    /// <summary>
    /// As <see cref="Initialize(bool)"/> with the coins' random factor given. The match manager has normally paid the
    /// plain payout when it counted the match; a dialog opened without that pays it now, with this factor.
    /// </summary>
    internal void Initialize(bool levelCompleted, float r)
    {
        Logs.I("LevelComplete dialog");
        this.levelCompleted = levelCompleted;
        headerWin?.SetActive(levelCompleted);
        headerLose?.SetActive(!levelCompleted);
        wrapperMultiplierNormal?.SetActive(true);
        if (levelCompleted)
        {
            coinsPS?.Play();
        }

        GMgr? match = GMgr.Instance;
        if (match == null)
        {
            Log.Warning("The level-completed dialog found no match manager: the match pays nothing.");
        }
        else
        {
            match.Payout.PayPlain(match, r);
            MoneyCollectedThisRound = match.Payout.Coins;
        }

        Logs.I("MoneyCollectedthisRouns: " + MoneyCollectedThisRound);
        Array.Clear(amountTexts);
        shownMultiplier = -1;
        if (CoinsTitleText != null)
        {
            CoinsTitleText.Text = CaptionFor(Storage.LevelTotal.Value);
        }

        elementPlaces = new Vector3[animatedElements1.Length];
        for (int i = 0; i < animatedElements1.Length; i++)
        {
            elementPlaces[i] = animatedElements1[i].LocalPosition;
            animatedElements1[i].LocalScale = Vector3.Zero;
        }

        if (coinsUpperPanel != null)
        {
            coinsUpperPanel.LocalScale = Vector3.Zero;
        }

        if (coinsEarnedText != null)
        {
            coinsEarnedText.Text = "0";
        }

        wrapperPhase1?.SetActive(true);
        if (noThanksButtonText != null)
        {
            noThanksButtonText.Color = new Color(1f, 1f, 1f, 0f);
        }

        if (noThanksButton != null)
        {
            noThanksButton.ButtonEnabled = false;
        }
    }

    /// <summary>The needles start swinging as the dialog comes into view.</summary>
    public override void InAnimationStarted()
    {
        base.InAnimationStarted();
        SwingNeedle(XCoinsArrow);
        SwingNeedle(XCoinsArrow2);
    }

    public override void InAnimationEnded()
    {
        base.InAnimationEnded();
        ShowPhase1();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time > nextXCoinsArrowCheck)
        {
            nextXCoinsArrowCheck = Clock.Time + MULTIPLIER_CHECK_INTERVAL;
            CalculateXAmountMultiplier();
        }

        if (GMgr.DeveloperKeysEnabled && Input.GetKeyDown(Key.Y))
        {
            ShowPhase1();
        }
    }

    private string AmountText(int multiplier)
    {
        long amount = MoneyCollectedThisRound * multiplier;
        return (uint)multiplier < (uint)amountTexts.Length
            ? amountTexts[multiplier] ??= TarnelMathUtils.FormatNumber(amount)
            : TarnelMathUtils.FormatNumber(amount);
    }

    /// <summary>The parts pop in one after the other, the coins count up, and the decline button arrives last.</summary>
    public void ShowPhase1()
    {
        phase1Sequence.Kill();
        phase1Sequence = Tween.Sequence().SetLink(SceneObject);
        for (int i = 0; i < animatedElements1.Length; i++)
        {
            Transform element = animatedElements1[i];
            Vector3 place = i < elementPlaces.Length ? elementPlaces[i] : element.LocalPosition;
            element.LocalPosition = place - new Vector3(0f, POP_IN_DROP, 0f);
            float at = i * POP_IN_STAGGER;
            phase1Sequence
                .Insert(at, element.TweenLocalPosition(place, 0.5f))
                .Insert(at, element.TweenScale(1f, 0.3f))
                .InsertCallback(at, static () => VibrationMgr.VibrateTransient(0.3f, 0.3f));
        }

        phase1Sequence.InsertCallback(0.3f, CountEarnedCoins);
        phase1Sequence.InsertCallback(DECLINE_ARRIVAL, BringDeclineButton);
    }

    /// <summary>Reads the needle and shows what the multiplier under it would pay; the label of a new zone pulses.</summary>
    public void CalculateXAmountMultiplier()
    {
        int previous = TMPXCoinsMultiplier;
        float x = XCoinsArrow != null ? XCoinsArrow.LocalPosition.X : float.NaN;
        (int multiplier, NeedleZone zone) = MultiplierAt(x, previous);
        if (multiplier != previous)
        {
            Pulse(LabelOf(zone));
            VibrationMgr.Vibrate(VibrationType.Selection);
        }

        TMPXCoinsMultiplier = multiplier;
        // The text only changes with the multiplier; ten checks a second need not build it anew.
        if (XAmountText != null && multiplier != shownMultiplier)
        {
            shownMultiplier = multiplier;
            XAmountText.Text = AmountText(multiplier);
        }
    }

    /// <summary>The multiplier button: the needles stop, and the video pays the multiplier under the first one.</summary>
    public void XMoneyClicked()
    {
        if (choiceMade)
        {
            return;
        }

        XCoinsArrow?.KillTweens();
        XCoinsArrow2?.KillTweens();
        CalculateXAmountMultiplier();
        AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, OnMultiplierVideoWatched);
    }

    /// <summary>The decline button: the coins are paid as earned.</summary>
    public void NoThanksClicked()
    {
        if (choiceMade)
        {
            return;
        }

        if (noThanksButton != null)
        {
            noThanksButton.ButtonEnabled = false;
            noThanksButton.Transform.TweenScale(0f, 0.2f);
        }

        if (buttonPhase1 != null)
        {
            buttonPhase1.ButtonEnabled = false;
        }

        CompletePhase1();
    }

    /// <summary>
    /// Pays the choice: what the multiplier adds goes into the store at once, before any animation, so nothing is
    /// lost if the game stops now. Then the coins burst into the counter and the dialog makes way for the next level.
    /// </summary>
    public void CompletePhase1()
    {
        // One payout per match, whichever way the choice came.
        if (choiceMade)
        {
            return;
        }

        choiceMade = true;
        // A choice made while the coins still count up ends that count: the payout's own count takes the text.
        StopRoutine(earnedCounter);
        SwitchOff(buttonPhase1);
        SwitchOff(noThanksButton);

        // The plain payout went into the store when the match was counted; the choice adds what the multiplier
        // adds. Saturating: a player at the top of the counters keeps the most there is, never a negative balance.
        long earned = MoneyCollectedThisRound;
        GMgr? match = GMgr.Instance;
        long paid = match != null ? match.Payout.Settle(RealXCoinsMultiplier, match.CollectedWood) : earned * RealXCoinsMultiplier;
        int burst = BurstCoins(paid, earned);

        long coinsEnd = Storage.Coins.Value;
        long coinsStart = Math.Max(0L, coinsEnd - paid);
        if (coinsUpperValue != null)
        {
            coinsUpperValue.Text = TarnelMathUtils.FormatNumber(coinsStart);
        }

        Sequence payout = Tween.Sequence().SetLink(SceneObject);
        if (XCoinsAdWatched && coinsEarnedText != null)
        {
            payout.InsertCallback(0f, () => StartRoutine(TarnelMathUtils.MoneyCounter(earned, paid, coinsEarnedText, 0.3f, "+")));
        }

        payout.InsertCallback(0.25f, () =>
        {
            if (uICoinsAnimation != null && coinsAnimationTarget != null)
            {
                uICoinsAnimation.Animate(coinsAnimationTarget, burst, BURST_RADIUS, false);
            }
        });
        if (coinsUpperPanel != null)
        {
            payout.Insert(0.3f, coinsUpperPanel.TweenScale(1f, 0.3f));
        }

        payout.InsertCallback(0.7f, () =>
        {
            if (coinsUpperValue != null)
            {
                StartRoutine(TarnelMathUtils.MoneyCounter(coinsStart, coinsEnd, coinsUpperValue, 0.4f, string.Empty));
            }

            StartRoutine(VibrationMgr.VibrateContinously(VibrationType.MediumImpact, 6, 0.2f, 0f));
        });
        payout.InsertCallback(1.2f, HidePhase1);
        payout.InsertCallback(HIDE_AFTER_CHOICE, HideDialog);
        if (coinsUpperPanel != null)
        {
            payout.Insert(1.6f, coinsUpperPanel.TweenScale(0f, 0.2f));
        }
    }

    /// <summary>The parts shrink away one after the other.</summary>
    public void HidePhase1()
    {
        Sequence shrink = Tween.Sequence().SetLink(SceneObject);
        for (int i = 0; i < animatedElements1.Length; i++)
        {
            shrink.Insert(i * 0.1f, animatedElements1[i].TweenScale(0f, 0.2f));
        }
    }

    /// <summary>
    /// The loading cover comes up, the dialog goes and the next level starts loading; a player who watched no
    /// video gets an interstitial from the third finished match on.
    /// </summary>
    public void HideDialog()
    {
        Tween.Sequence()
            .SetLink(SceneObject)
            .InsertCallback(0f, static () => GMgr.Instance?.loading?.Show())
            .InsertCallback(0.1f, () =>
            {
                Hide(false);
                GMgr.Instance?.LoadLevel();
                if (!XCoinsAdWatched && Storage.LevelTotal.Value > 2)
                {
                    AdManager.Instance?.ShowInterstitial();
                }
            });
    }

    private static void SwingNeedle(Transform? needle)
    {
        if (needle == null)
        {
            return;
        }

        needle.KillTweens();
        needle.LocalPosition = new Vector3(-NEEDLE_TRAVEL, needle.LocalPosition.Y, 0f);
        needle.TweenLocalPositionX(NEEDLE_TRAVEL, NEEDLE_SWEEP_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void SwitchOff(ButtonBase? button)
    {
        if (button != null)
        {
            button.ButtonEnabled = false;
            button.SceneObject.SetActive(false);
        }
    }

    private void Pulse(Transform? label)
    {
        if (label == null)
        {
            return;
        }

        Tween.Sequence()
            .SetLink(SceneObject)
            .Insert(0f, label.TweenScale(1.2f, 0.12f))
            .Insert(0.16f, label.TweenScale(1f, 0.2f));
    }

    private Transform? LabelOf(NeedleZone zone) => zone switch
    {
        NeedleZone.LEFT_X3 => leftX3,
        NeedleZone.LEFT_X4 => leftX4,
        NeedleZone.X5 => X5,
        NeedleZone.RIGHT_X4 => rightX4,
        NeedleZone.RIGHT_X3 => rightX3,
        _ => null,
    };

    private void CountEarnedCoins()
    {
        if (coinsEarnedText != null && !choiceMade)
        {
            StopRoutine(earnedCounter);
            earnedCounter = StartRoutine(TarnelMathUtils.MoneyCounter(0, MoneyCollectedThisRound, coinsEarnedText, 1f, "+"));
        }

        StartRoutine(VibrationMgr.VibrateContinously(VibrationType.LightImpact, 5, 0.2f, 0f));
    }

    private void BringDeclineButton()
    {
        noThanksButtonText?.TweenFade(0.7f, 0.8f);
        if (noThanksButton != null && !choiceMade)
        {
            noThanksButton.ButtonEnabled = true;
        }
    }

    private void OnMultiplierVideoWatched()
    {
        if (choiceMade || IsDestroyed)
        {
            return;
        }

        XCoinsAdWatched = true;
        RealXCoinsMultiplier = TMPXCoinsMultiplier;
        CompletePhase1();
    }
}
