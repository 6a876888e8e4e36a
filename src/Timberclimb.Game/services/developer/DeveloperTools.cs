using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.UI;

/// <summary>
/// The developer overlay, on the root of the developer tools in the first scene. It exists only in developer mode:
/// start-up destroys it otherwise, before it is ever created. Once created it lives for the rest of the run, across
/// every scene load. Its debug buttons are not laid out by hand: every public operation whose name starts with
/// "Dev_" gets one, in declaration order, so adding such an operation adds its button.
/// </summary>
public class DeveloperTools : Component, IUpdatable
{
    public const string OPERATION_PREFIX = "Dev_";

    /// <summary>Buttons per row of the panel's grid.</summary>
    public const int COLUMNS = 4;

    public static readonly Vector2 BUTTON_SIZE = new(235f, 110f);
    public const float BUTTON_GAP = 12f;

    /// <summary>The stored coins stay as they are: the level-completed dialog counts a match's coins afresh.</summary>
    public const int ADDED_CASH = 1000;

    public const float FAST_TIME_SCALE = 5f;

    public static readonly Color COHORT_PICKED = new(0f, 1f, 0f, 1f);
    public static readonly Color COHORT_OTHER = new(0.5f, 0.5f, 0.5f, 1f);

    // Each world starts out of developer mode, whatever another one decided.
    private static readonly WorldLocal<bool> DEBUG_MODE = new(false);

    /// <summary>The panel with the debug buttons; shown and hidden by the corner button.</summary>
    public SceneObject? buttonsWrapper;

    /// <summary>Where the generated buttons are laid out, in a grid from its top left corner.</summary>
    public RectTransform? buttonsParent;

    /// <summary>The template each debug button is made from; it carries a <see cref="TarnelDeveloperButton"/>.</summary>
    public Template? developerButtonTemplate;

    public DeveloperTextBlock? totalPlaytimeText;

    public SceneObject? ABPanel;
    public SceneObject? ABPanelAlreadyInitializedText;
    public SceneObject[] ABButtons = [];
    public Image[] ABButtonsBGs = [];
    public TextLabel[] ABButtonsTexts = [];
    public DeveloperTextBlock? ABPanelCurrentCohort;

    /// <summary>The in-window log console that <see cref="Dev_Console"/> opens and closes.</summary>
    public SceneObject? console;

    private readonly List<TarnelDeveloperButton> buttons = [];
    private int shownPlaytime = -1;

    /// <summary>The developer mode: decided in the first scene, read by the start-up that follows it.</summary>
    public static bool DebugMode
    {
        get => DEBUG_MODE.Value;
        set => DEBUG_MODE.Value = value;
    }

    /// <summary>The generated buttons, in the order of their operations.</summary>
    public IReadOnlyList<TarnelDeveloperButton> Buttons => buttons;

    /// <summary>The debug operations of <paramref name="type"/>: public, without arguments, named "Dev_...", in declaration order (a base class's first).</summary>
    public static List<MethodInfo> OperationsOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return [.. type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(method => method.Name.StartsWith(OPERATION_PREFIX, StringComparison.Ordinal) && method.GetParameters().Length == 0 && !method.IsSpecialName)
            .OrderBy(method => Depth(method.DeclaringType))
            .ThenBy(method => method.MetadataToken)];
    }

    /// <summary>A button's label: the operation's name without "Dev_", each "_" a line break.</summary>
    public static string LabelOf(string operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        string name = operation.StartsWith(OPERATION_PREFIX, StringComparison.Ordinal) ? operation[OPERATION_PREFIX.Length..] : operation;
        return name.Replace('_', '\n');
    }

    /// <summary>Shows the panel or hides it; the ad banner goes while the panel is open, so it covers none of the buttons.</summary>
    public void ToggleButtonsWrapper()
    {
        if (buttonsWrapper == null)
        {
            return;
        }

        buttonsWrapper.SetActive(!buttonsWrapper.ActiveSelf);
        AdManager.Instance?.ToggleBanner(!buttonsWrapper.ActiveSelf);
        if (buttonsWrapper.ActiveSelf)
        {
            // The cohort may have been drawn since the overlay was made.
            RefreshCohortLabel();
        }
    }

    /// <summary>The cohort picker: its buttons only while the analytics service has not started, the picked cohort in green.</summary>
    public void ShowABPanel()
    {
        ABPanel?.SetActive(true);
        ABPanelAlreadyInitializedText?.SetActive(TarnelGA.Initialized);
        RefreshCohortLabel();
        for (int i = 0; i < ABButtons.Length; i++)
        {
            bool shown = !TarnelGA.Initialized && i < TarnelAB.AVAILABLE_AB_TESTS.Length;
            ABButtons[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            string cohort = TarnelAB.AVAILABLE_AB_TESTS[i];
            if (i < ABButtonsTexts.Length)
            {
                ABButtonsTexts[i].Text = cohort;
            }

            if (i < ABButtonsBGs.Length)
            {
                ABButtonsBGs[i].Color = cohort == Storage.AB_GA_CohortName.Value ? COHORT_PICKED : COHORT_OTHER;
            }
        }
    }

    public void OnABSelected(int index)
    {
        TarnelAB.OverrideAB(index);
        HideABPanel();
    }

    public void HideABPanel()
    {
        ABPanel?.SetActive(false);
        RefreshCohortLabel();
    }

    public void Dev_Console() => console?.SetActive(!console.ActiveSelf);

    public void Dev_No_Ads()
    {
        Storage.AdsRemoved.Value = true;
        Logs.I("No ads activated");
    }

    public void Dev_Show_RV() => AdManager.ShowRV(RewardedAdType.OFFLINE_EARNINGS, static () => { });

    public void Dev_Show_Int() => AdManager.Instance?.ShowInterstitial();

    /// <summary>The ad service checks its own set-up and writes what it finds to the log (the console shows it).</summary>
    public void Dev_Integration_Check() => WithMediation(static mediation => mediation.ValidateIntegration());

    public void Dev_Adapters_Debug() => WithMediation(static mediation => mediation.SetAdaptersDebug(true));

    /// <summary>Coins of the running match only: the payout counts them afresh, so they never reach the stored coins.</summary>
    public void Dev_Add_Cash()
    {
        if (GMgr.Instance is GMgr mgr)
        {
            mgr.CollectedCoins += ADDED_CASH;
        }
    }

    public void Dev_Time_Scale() => Clock.TimeScale = MathF.Abs(Clock.TimeScale - 1f) <= 0.01f ? FAST_TIME_SCALE : 1f;

    /// <summary>Erases the whole store and quits: the next launch is a fresh install, terms notice and all.</summary>
    public void Dev_Delete_Saved_Data()
    {
        Logs.I("Deleting all saved data and quitting");
        World.Current.Store.DeleteAll();
        Application.Quit();
    }

    public void OnUpdate()
    {
        if (totalPlaytimeText == null || GMgr.Instance is not GMgr mgr)
        {
            return;
        }

        // Rebuilt only when the whole second changes.
        int seconds = (int)mgr.TotalPlaytimeCached;
        if (seconds != shownPlaytime)
        {
            shownPlaytime = seconds;
            totalPlaytimeText.Text = "Playtime:\n" + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    protected override void OnCreate()
    {
        World.Current.KeepAlive(SceneObject);
        if (!TarnelGA.Initialized)
        {
            RefreshCohortLabel();
        }

        GenerateButtons();
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }

    private void RefreshCohortLabel()
    {
        if (ABPanelCurrentCohort == null)
        {
            return;
        }

        string cohort = Storage.AB_GA_CohortName.Value;
        ABPanelCurrentCohort.Text = cohort == TarnelAB.NOT_DRAWN ? "AB Cohort:\nNOT SET YET" : "AB Cohort:\n" + cohort;
    }

    private void GenerateButtons()
    {
        if (developerButtonTemplate == null || buttonsParent == null)
        {
            Log.Warning("The developer overlay has no button template or no place for its buttons: no debug buttons.");
            return;
        }

        foreach (MethodInfo operation in OperationsOf(GetType()))
        {
            SceneObject made = developerButtonTemplate.Instantiate(buttonsParent.Transform);
            made.Name = operation.Name;
            if (made.GetComponent<TarnelDeveloperButton>() is not TarnelDeveloperButton button)
            {
                Log.Warning($"The developer button template carries no {nameof(TarnelDeveloperButton)}: \"{operation.Name}\" has no button.");
                Destroy(made);
                continue;
            }

            if (made.GetComponent<RectTransform>() is RectTransform rect)
            {
                int column = buttons.Count % COLUMNS;
                int row = buttons.Count / COLUMNS;
                // Anchored, and pivoted, at the top left corner: the position is the button's own top left.
                rect.Anchor(new Vector2(0f, 1f));
                rect.SizeDelta = BUTTON_SIZE;
                rect.AnchoredPosition = new Vector2(column * (BUTTON_SIZE.X + BUTTON_GAP), -row * (BUTTON_SIZE.Y + BUTTON_GAP));
            }

            var run = (Action)Delegate.CreateDelegate(typeof(Action), this, operation);
            button.Bind(LabelOf(operation.Name), run);
            buttons.Add(button);
        }
    }

    private static void WithMediation(Action<IAdMediation> operation)
    {
        if (AdManager.Instance?.mediation is IAdMediation mediation)
        {
            operation(mediation);
        }
        else
        {
            Log.Info("No ad service in this run");
        }
    }
}
