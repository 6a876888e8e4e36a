using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;

/// <summary>
/// Offered now and then after a level load: the player picks one to five stars and confirms. The confirm button
/// stays dimmed and shut until a star is picked. A confirmation with any number of stars completes the flow for
/// good; five stars on Android lead on to the game's page in the store. Closing or continuing leaves it to be
/// offered again.
/// </summary>
public sealed class RateUsDialog : BaseDialog
{
    public const float POP_IN_STAGGER = 0.2f;
    public const float POP_IN_DROP = 100f;
    public const float POP_IN_MOVE_TIME = 0.5f;
    public const float POP_IN_SCALE_TIME = 0.3f;

    /// <summary>The most stars there are, and the rating that leads to the store.</summary>
    public const int MAX_STARS = 5;

    public Transform[] animatedElements = [];
    public Image[] starsActive = [];
    public OpacityGroup? rateButtonCG;
    public int selectedStars;
    public TarnelButton? rateButtonBase;

    /// <summary>The way on without rating.</summary>
    public TarnelButton? continueButton;

    // Where each popping part rests; the pop-in starts them below it and brings them back.
    private Vector3[] elementPlaces = [];

    /// <summary>The game's page in the Android store.</summary>
    public static string StorePageUrl => TarnelConstants.ANDROID_STORE_DETAILS_URL + Uri.EscapeDataString(Application.Identifier);

    public override void OnCreate()
    {
    }

    public override DialogAnimationType GetAnimationType() => DialogAnimationType.SCALE;

    public override float AnimationInTime() => 0.1f;

    public override float AnimationOutTime() => 0.1f;

    /// <summary>It may come while the match is paused, and must still pop in.</summary>
    public override bool AnimatesOnRealTime() => true;

    /// <summary>The parts wait at scale 0 for the pop-in.</summary>
    public override void OnAwake()
    {
        elementPlaces = new Vector3[animatedElements.Length];
        for (int i = 0; i < animatedElements.Length; i++)
        {
            elementPlaces[i] = animatedElements[i].LocalPosition;
            animatedElements[i].LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The confirm button shuts, and the parts rise into place and grow one after the other.</summary>
    public override void InAnimationStarted()
    {
        base.InAnimationStarted();
        if (rateButtonBase != null)
        {
            rateButtonBase.ButtonEnabled = false;
        }

        Sequence popIn = Tween.Sequence().SetLink(SceneObject).SetRealTime();
        for (int i = 0; i < animatedElements.Length; i++)
        {
            Transform element = animatedElements[i];
            Vector3 place = i < elementPlaces.Length ? elementPlaces[i] : element.LocalPosition;
            element.LocalPosition = place - new Vector3(0f, POP_IN_DROP, 0f);
            float at = i * POP_IN_STAGGER;
            popIn.Insert(at, element.TweenLocalPosition(place, POP_IN_MOVE_TIME))
                .Insert(at, element.TweenScale(1f, POP_IN_SCALE_TIME));
        }
    }

    /// <summary>Lights the stars up to the one picked and opens the confirm button; the choice may change any time.</summary>
    public void OnStarButtonClicked(int index)
    {
        for (int j = 0; j < starsActive.Length; j++)
        {
            starsActive[j].SceneObject.SetActive(j <= index);
        }

        if (rateButtonCG != null)
        {
            rateButtonCG.Alpha = 1f;
            rateButtonCG.Interactable = true;
        }

        selectedStars = index + 1;
        if (rateButtonBase != null)
        {
            rateButtonBase.ButtonEnabled = true;
        }
    }

    /// <summary>
    /// Completes the flow; five stars on Android open the store page, other ratings and platforms nothing. Without a
    /// star there is nothing to confirm: the button is shut then, and so is this.
    /// </summary>
    public void YesClicked()
    {
        if (selectedStars <= 0)
        {
            return;
        }

        Storage.RateUsCompleted.Value = true;
        if (Application.Platform == RuntimePlatform.Android && selectedStars == MAX_STARS)
        {
            Application.OpenUrl(StorePageUrl);
        }

        if (rateButtonBase != null)
        {
            rateButtonBase.ButtonEnabled = false;
        }

        Hide(false);
    }

    public void HideClicked() => Hide(false);

    public void OnContinueClicked() => Hide(false);
}
