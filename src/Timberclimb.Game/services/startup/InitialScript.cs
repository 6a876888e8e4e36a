using System.Collections;
using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

/// <summary>
/// The second scene's work, in a fixed order: the application settings, the tracking permission (asked on the
/// iPhone only), the player's acceptance of the terms of service (asked until given once), the stored user
/// identifier and installation date, the A/B cohort, the attribution, analytics and ad services, and last the
/// main scene, while the loading canvas counts from 60 % and then from 40 to 90 %.
/// </summary>
public sealed class InitialScript : Component
{
    public static readonly string MAIN_SCENE_NAME = "Tarnel_MainScene";

    public const string NOTICE_TITLE = "Notice";
    public const string NOTICE_MESSAGE = "Tap OK to accept our Terms of Service and Privacy Policy";
    public const string NOTICE_OK = "OK";

    /// <summary>The label of the button that opens the terms; its two closing spaces are part of it.</summary>
    public const string NOTICE_TERMS = "ToS & Privacy Policy  ";

    /// <summary>The installation date's pattern, which the ad segments read: the hour on the 12-hour clock, no AM or PM.</summary>
    public const string INSTALLATION_DATE_PATTERN = "yyyy-MM-dd hh:mm:ss";

    public const int TARGET_FRAME_RATE = 60;
    public const int TWEEN_CAPACITY = 500;
    public const int SEQUENCE_CAPACITY = 300;

    /// <summary>Said in the run's log when the notice comes up and when it is accepted, for a bug report's timeline.</summary>
    public const string NOTICE_SHOWN_LINE = "Terms notice shown: the game waits for OK";
    public const string TERMS_ACCEPTED_LINE = "Terms of service accepted";

    /// <summary>Seconds over which the progress rises from 40 to 90 % while the main scene loads.</summary>
    private const float MAIN_SCENE_RISE_SECONDS = 7f;

    /// <summary>The in-window alert that asks for the terms.</summary>
    public AlertModal? alert;

    private bool idfaCompleted;
    private float sceneLoadingStartTime;

    private bool _termsAccepted { get; set; }

    /// <summary>The settings the game runs with on every device: pace, no sleep, no multi-touch, the logger, the tween pools.</summary>
    public static void SetApplicationSettings()
    {
        Screen.NeverSleep = true;
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        Application.QualityLevel = 0;
        Application.VSyncCount = 1;
        Input.MultiTouchEnabled = false;
        if (!DeveloperTools.DebugMode)
        {
            Logs.Enabled = false;
        }

        World.Current.Tweens.SetCapacity(TWEEN_CAPACITY, SEQUENCE_CAPACITY);
    }

    /// <summary>Asks for the tracking permission on the iPhone; every other platform has no such question.</summary>
    public void RequestIDFA()
    {
        if (Application.Platform != RuntimePlatform.IPhone)
        {
            Storage.IDFA_Accepted.Value = true;
            Logs.I("Is not apple, not requesting idfa");
            idfaCompleted = true;
            return;
        }

        Logs.I("IsApple, requesting idfa");
        ATConsent? consent = ATConsent.Instance;
        Logs.I("ATTConsentInstance: " + (consent?.ToString() ?? "null"));
        if (consent == null)
        {
            // Without the consent service nobody can ask: start-up goes on with tracking left as it was.
            idfaCompleted = true;
            return;
        }

        consent.RequestIDFA(
            () =>
            {
                Logs.I("IDFA accepted");
                Storage.IDFA_Accepted.Value = true;
                idfaCompleted = true;
            },
            () =>
            {
                Logs.I("IDFA declined");
                Storage.IDFA_Accepted.Value = false;
                idfaCompleted = true;
            },
            () =>
            {
                Logs.I("IDFA already determined: " + (consent.GetIDFAValue() ? "True" : "False"));
                idfaCompleted = true;
            });
    }

    /// <summary>Shows the notice; OK accepts the terms, the other button opens them and brings the notice back.</summary>
    public void ShowNewNativeTOS()
    {
        if (alert == null)
        {
            Log.Error("The terms notice cannot be shown: the second scene has no alert. The game cannot start without the terms accepted.");
            return;
        }

        alert.Show(NOTICE_TITLE, NOTICE_MESSAGE, NOTICE_OK, OnTermsAccepted, NOTICE_TERMS, () =>
        {
            Application.OpenUrl(TarnelConstants.TARNEL_TERMS_OF_SERVICE_URL);
            ShowNewNativeTOS();
        });
        Log.Info(NOTICE_SHOWN_LINE);
    }

    public void OnTermsAccepted()
    {
        Storage.AreTermsAccepted.Value = true;
        _termsAccepted = true;
        Log.Info(TERMS_ACCEPTED_LINE);
    }

    /// <summary>The identifiers every service reports the player by, written once, on the first launch.</summary>
    public void Preinitialize()
    {
        Logs.I("Preinitializing values");
        if (Storage.UserId.Value.Length == 0)
        {
            Storage.UserId.Value = Guid.NewGuid().ToString("D");
        }

        if (Storage.USInstallationDate.Value.Length == 0)
        {
            // A fixed pattern in the invariant culture: the date reads the same on every device, and cannot fail.
            Storage.USInstallationDate.Value = DateTime.UtcNow.ToString(INSTALLATION_DATE_PATTERN, CultureInfo.InvariantCulture);
        }

        TarnelAB.Initialize();
    }

    public void InitializeAnalytics()
    {
        Logs.I("Initializing analytics");
        // Analytics first: the ad manager, which starts after it, reports its ad events there.
        TarnelGA.Instance?.Initialize();
        AdManager.Instance?.Initialize();
    }

    protected override void OnCreate()
    {
        _termsAccepted = Storage.AreTermsAccepted.Value;
        SetApplicationSettings();
    }

    protected override void OnStart() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        yield return Const.WFS.POINT_TWO_SECOND;
        LoadingCanvas.SetProgress(0.6f);
        Logs.I("Waiting for IDFA");
        RequestIDFA();
        while (!idfaCompleted)
        {
            yield return WaitFrame.Instance;
        }

        if (!_termsAccepted)
        {
            World.Current.Dispatcher.Enqueue(ShowNewNativeTOS);
            while (!_termsAccepted)
            {
                yield return WaitFrame.Instance;
            }
        }

        Preinitialize();
        TarnelAttribution.Instance?.Initialize();
        InitializeAnalytics();
        yield return Const.WFS.POINT_SIX_SECOND;
        StartRoutine(LoadNextScene());
    }

    private IEnumerator LoadNextScene()
    {
        yield return WaitFrame.Instance;
        SceneLoadOperation load = SceneObject.World.Scenes.LoadSceneAsync(MAIN_SCENE_NAME);
        load.AllowSceneActivation = false;
        sceneLoadingStartTime = Clock.Time;
        while (true)
        {
            if (load.IsDone)
            {
                LoadingCanvas.SetProgress(1f);
                yield break;
            }

            float elapsed = MathF.Min(Clock.Time - sceneLoadingStartTime, MAIN_SCENE_RISE_SECONDS);
            LoadingCanvas.SetProgress(0.4f + ((0.9f - 0.4f) * elapsed / MAIN_SCENE_RISE_SECONDS));
            yield return Const.WFS.POINT_ONE_SECOND;
            if (load.Progress >= 0.9f)
            {
                load.AllowSceneActivation = true;
            }

            yield return WaitFrame.Instance;
        }
    }
}
