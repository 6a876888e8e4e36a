using System.Collections;
using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

/// <summary>
/// The first scene's work: decides whether the developer mode is on (and then waits for the developer's go), lowers
/// the rendering resolution of a large screen, and loads the second scene while the loading canvas counts from 20
/// to 40 %. The screen is the window the game fills; lowering the resolution shrinks only the texture the 3D view
/// renders into, never the window or the display's mode. A change the platform does not carry out within two
/// seconds is given up, and never tried again on that device.
/// </summary>
public sealed class ResolutionScript : Component
{
    public static readonly string SECOND_SCENE_NAME = "Tarnel_SecondScene";

    /// <summary>The store key of the developer mode a user forced on in the settings.</summary>
    public static readonly string DeveloperModeForcedByUserKey = "DeveloperModeForcedByUserKey";

    /// <summary>Present once a resolution change timed out on this device; only its presence counts.</summary>
    public static readonly string RESOLUTION_TIMED_OUT_KEY = "ResolutionAlreadyTimedOut";

    /// <summary>Screens up to this width keep their resolution, and none is lowered below it.</summary>
    public const int MIN_TARGET_WIDTH = 800;

    /// <summary>The share of a large screen's width the view keeps, in tenths: 0.7 without a float's rounding.</summary>
    public const int TARGET_WIDTH_TENTHS = 7;

    private static readonly WaitSeconds RESOLUTION_TIMEOUT = new(2f);

    /// <summary>Seconds over which the progress rises from 20 to 40 % while the second scene loads.</summary>
    private const float SECOND_SCENE_RISE_SECONDS = 5f;

    /// <summary>The developer tools' root; active in a developer build.</summary>
    public SceneObject? developerRoot;

    /// <summary>The button the developer presses to let start-up go on.</summary>
    public SceneObject? developerConfirmationButton;

    /// <summary>The scene's camera, switched off while the resolution changes.</summary>
    public Camera? currentCamera;

    private bool developerConfirmation;
    private int targetWidth;
    private int targetHeight;
    private bool completed;
    private float sceneLoadingStartTime;

    /// <summary>True while start-up waits for the developer's go.</summary>
    public bool WaitingForDeveloper => developerConfirmation;

    /// <summary>The rendering size a screen of <paramref name="width"/> by <paramref name="height"/> asks for; null when it keeps its own.</summary>
    public static (int Width, int Height)? TargetFor(int width, int height)
    {
        if (width <= MIN_TARGET_WIDTH || height < 1)
        {
            return null;
        }

        int targetWidth = Math.Max(width * TARGET_WIDTH_TENTHS / 10, MIN_TARGET_WIDTH);
        int targetHeight = (int)((long)height * targetWidth / width);
        return (targetWidth, targetHeight);
    }

    /// <summary>Bound to the developer's confirmation button.</summary>
    public void SetDeveloperConfirmed()
    {
        developerConfirmationButton?.SetActive(false);
        developerConfirmation = false;
    }

    protected override void OnCreate()
    {
        developerConfirmation = false;
        developerConfirmationButton?.SetActive(false);
        bool forced = World.Current.Store.GetInt(DeveloperModeForcedByUserKey, 0) == 1;
        if (developerRoot is { IsDestroyed: false, ActiveSelf: true } || forced)
        {
            developerRoot?.SetActive(true);
            DeveloperTools.DebugMode = true;
            // The developer keys come with the mode, as in a developer build.
            GMgr.DeveloperKeysEnabled = true;
            developerConfirmation = true;
            developerConfirmationButton?.SetActive(true);
        }
        else
        {
            DeveloperTools.DebugMode = false;
            Destroy(developerRoot);
        }
    }

    protected override void OnStart() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        LoadingCanvas.SetProgress(0.1f);
        Logs.I(string.Create(CultureInfo.InvariantCulture, $"Initial screen resolution: {Screen.Width}/{Screen.Height}"));
        while (developerConfirmation)
        {
            // The developer's go button has the screen to itself: the keyboard and a pad press it as a click would.
            if (Input.GetActionDown(UiAction.Confirm))
            {
                SetDeveloperConfirmed();
            }

            yield return WaitFrame.Instance;
        }

        yield return Const.WFS.POINT_ONE_SECOND;
        currentCamera?.SceneObject.SetActive(false);
        SetResolution();
    }

    private void SetResolution()
    {
        (int Width, int Height)? target = TargetFor(Screen.Width, Screen.Height);
        if (target == null || ResolutionAlreadyTimedOut())
        {
            Logs.I("No need to change resolution.");
            ResolutionChangeCompleted();
            return;
        }

        (targetWidth, targetHeight) = target.Value;
        Logs.I(string.Create(CultureInfo.InvariantCulture, $"Setting resolution to: {targetWidth}/{targetHeight}"));
        Screen.SetResolution(targetWidth, targetHeight);
        StartRoutine(WaitForResolutionCR());
        StartRoutine(ResolutionTimeoutCR());
    }

    private bool ResolutionAlreadyTimedOut() => World.Current.Store.HasKey(RESOLUTION_TIMED_OUT_KEY);

    private IEnumerator WaitForResolutionCR()
    {
        while (Screen.RenderingWidth != targetWidth)
        {
            yield return WaitFrame.Instance;
        }

        yield return WaitEndOfFrame.Instance;
        if (!completed)
        {
            completed = true;
            Logs.I("Resolution change successfull");
            ResolutionChangeCompleted();
        }
    }

    private IEnumerator ResolutionTimeoutCR()
    {
        yield return RESOLUTION_TIMEOUT;
        if (!completed)
        {
            completed = true;
            World.Current.Store.SetInt(RESOLUTION_TIMED_OUT_KEY, 1);
            Logs.I("Resolution change timeout");
            ResolutionChangeCompleted();
        }
    }

    private void ResolutionChangeCompleted()
    {
        Logs.I("Resolution change ended. Loading InitialScene");
        currentCamera?.SceneObject.SetActive(true);
        LoadingCanvas.SetProgress(0.2f);
        StartRoutine(LoadSecondSceneCR());
    }

    private IEnumerator LoadSecondSceneCR()
    {
        yield return WaitFrame.Instance;
        sceneLoadingStartTime = Clock.Time;
        SceneLoadOperation load = SceneObject.World.Scenes.LoadSceneAsync(SECOND_SCENE_NAME);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            float elapsed = MathF.Min(Clock.Time - sceneLoadingStartTime, SECOND_SCENE_RISE_SECONDS);
            LoadingCanvas.SetProgress(0.2f + (0.2f * elapsed / SECOND_SCENE_RISE_SECONDS));
            if (load.Progress >= 0.9f)
            {
                load.AllowSceneActivation = true;
            }

            yield return WaitFrame.Instance;
        }
    }
}
