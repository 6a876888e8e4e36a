using System.Numerics;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The developer overlay on the developer root's canvas: a small DEV button in the bottom left corner that opens
/// and closes the panel; the panel with the play time, the cohort and its picker, the debug buttons (made by the
/// tools themselves, one per operation) and the log console with its level filters. Units of the 1080 square
/// start-up canvas; the panel is a square that fits a landscape window and a portrait one alike.
/// </summary>
public static class DeveloperOverlayFactory
{
    public static readonly Vector2 PANEL_SIZE = new(1040f, 1040f);
    public static readonly Vector2 TOGGLE_SIZE = new(150f, 76f);
    /// <summary>Where the debug buttons' grid starts, down from the panel's top, and the margins around the console.</summary>
    private const float BUTTONS_TOP = 190f;
    private const float CONSOLE_GAP = 18f;
    private const float CONSOLE_MARGIN = 20f;
    private const float FILTERS_HEIGHT = 72f;
    private const float ROW_HEIGHT = 39f;
    public const int COHORT_BUTTONS = 3;

    private static readonly Color PANEL = ColorPalette.DEVELOPER_OVERLAY_FACTORY_PANEL;
    private static readonly Color CONSOLE = ColorPalette.DEVELOPER_OVERLAY_FACTORY_CONSOLE;
    private static readonly Color PICKER = ColorPalette.DEVELOPER_OVERLAY_FACTORY_PICKER;
    private static readonly Color TOGGLE = ColorPalette.DEVELOPER_OVERLAY_FACTORY_TOGGLE;
    private static readonly Color FILTER = ColorPalette.MUTED_INK;
    private static readonly Color MUTED = ColorPalette.DEVELOPER_OVERLAY_FACTORY_MUTED;

    /// <summary>Builds the overlay under <paramref name="root"/> for <paramref name="tools"/>, which is added to the root last.</summary>
    public static T Build<T>(SceneObject root, T tools)
        where T : DeveloperTools
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tools);
        (Image toggle, _) = DeveloperButtonTemplate.Place(root, "DeveloperToggle", Vector2.Zero, new Vector2(16f, 16f), TOGGLE_SIZE, TOGGLE, "DEV", 36f,
            tools.ToggleButtonsWrapper);
        // On a phone the banner runs along the bottom: the corner button rides above it, still in reach.
        SceneObject slot = toggle.SceneObject.Transform.Parent!.SceneObject;
        slot.AddComponent(new BannerRoom { lifted = slot.GetComponent<RectTransform>() });

        RectTransform panel = UIRect.Centered(root, "DeveloperPanel", Vector2.Zero, PANEL_SIZE);
        UIRect.Panel(panel, PANEL).RaycastTarget = true;
        SceneObject wrapper = panel.SceneObject;
        tools.buttonsWrapper = wrapper;

        TextLabel title = UIRect.Text(UIRect.Place(wrapper, "Title", new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(600f, 60f)), "Developer tools", 44f, Color.White);
        title.Alignment = TextAlignment.Left;
        title.OutlineWidth = 0f;

        RectTransform playtime = UIRect.Place(wrapper, "Playtime", new Vector2(0f, 1f), new Vector2(24f, -86f), new Vector2(300f, 84f));
        tools.totalPlaytimeText = DeveloperButtonTemplate.TextBlock(playtime.SceneObject, "Text", 30f, 2, MUTED, TextAlignment.Left);
        tools.totalPlaytimeText.Text = "Playtime:\n-";

        RectTransform cohort = UIRect.Place(wrapper, "Cohort", new Vector2(0f, 1f), new Vector2(340f, -86f), new Vector2(420f, 84f));
        tools.ABPanelCurrentCohort = DeveloperButtonTemplate.TextBlock(cohort.SceneObject, "Text", 30f, 2, MUTED, TextAlignment.Left);
        DeveloperButtonTemplate.Place(wrapper, "CohortButton", new Vector2(1f, 1f), new Vector2(-24f, -90f), new Vector2(220f, 76f), FILTER, "Cohort", 32f,
            tools.ShowABPanel);

        // The console takes what the button grid leaves: one more operation, one more row of buttons, fewer lines.
        int buttonRows = (DeveloperTools.OperationsOf(tools.GetType()).Count + DeveloperTools.COLUMNS - 1) / DeveloperTools.COLUMNS;
        float gridHeight = (buttonRows * DeveloperTools.BUTTON_SIZE.Y) + (Math.Max(buttonRows - 1, 0) * DeveloperTools.BUTTON_GAP);
        RectTransform buttons = UIRect.Place(wrapper, "Buttons", new Vector2(0.5f, 1f), new Vector2(0f, -BUTTONS_TOP),
            new Vector2((DeveloperTools.COLUMNS * DeveloperTools.BUTTON_SIZE.X) + ((DeveloperTools.COLUMNS - 1) * DeveloperTools.BUTTON_GAP), gridHeight));
        tools.buttonsParent = buttons;
        tools.developerButtonTemplate = World.Current.Templates.Load(DeveloperButtonTemplate.PATH);

        float consoleHeight = PANEL_SIZE.Y - BUTTONS_TOP - gridHeight - CONSOLE_GAP - CONSOLE_MARGIN;
        tools.console = BuildConsole(root, wrapper, consoleHeight);
        tools.console.SetActive(false);
        BuildCohortPicker(wrapper, tools);
        wrapper.SetActive(false);
        root.AddComponent(tools);
        return tools;
    }

    /// <summary>The console's view in the panel; the console itself on the root, which is always active, so it hears every line.</summary>
    private static SceneObject BuildConsole(SceneObject overlayRoot, SceneObject wrapper, float height)
    {
        RectTransform area = UIRect.Place(wrapper, "Console", new Vector2(0.5f, 0f), new Vector2(0f, CONSOLE_MARGIN), new Vector2(PANEL_SIZE.X - 40f, height));
        SceneObject root = area.SceneObject;
        var console = new DeveloperConsole();
        string[] filters = ["All", "Info", "Warning", "Error"];
        Action[] actions = [console.ShowAll, console.ShowInfo, console.ShowWarnings, console.ShowErrors];
        for (int i = 0; i < filters.Length; i++)
        {
            DeveloperButtonTemplate.Place(root, "Filter" + filters[i], new Vector2(0f, 1f), new Vector2(i * 172f, 0f), new Vector2(160f, 64f), FILTER, filters[i], 30f,
                actions[i]);
        }

        TextLabel status = UIRect.Text(UIRect.Place(root, "Status", new Vector2(1f, 1f), new Vector2(0f, -8f), new Vector2(300f, 48f)), "", 24f, MUTED);
        status.Alignment = TextAlignment.Right;
        status.OutlineWidth = 0f;

        float linesHeight = height - FILTERS_HEIGHT;
        RectTransform lines = UIRect.Place(root, "Lines", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PANEL_SIZE.X - 40f, linesHeight));
        UIRect.Panel(lines, CONSOLE).RaycastTarget = true;
        var rows = new TextLabel[Math.Max((int)((linesHeight - 20f) / ROW_HEIGHT), 1)];
        for (int i = 0; i < rows.Length; i++)
        {
            RectTransform row = UIRect.Place(lines.SceneObject, "Row" + (i + 1), new Vector2(0f, 1f), new Vector2(14f, -10f - (i * ROW_HEIGHT)), new Vector2(PANEL_SIZE.X - 68f, ROW_HEIGHT - 1f));
            rows[i] = UIRect.Text(row, "", 25f, Color.White);
            rows[i].Alignment = TextAlignment.Left;
            rows[i].OutlineWidth = 0f;
        }

        console.rows = rows;
        console.area = lines;
        console.status = status;
        console.view = root;
        overlayRoot.AddComponent(console);
        return root;
    }

    private static void BuildCohortPicker(SceneObject wrapper, DeveloperTools tools)
    {
        RectTransform picker = UIRect.Centered(wrapper, "ABPanel", Vector2.Zero, new Vector2(760f, 640f));
        UIRect.Panel(picker, PICKER).RaycastTarget = true;
        SceneObject root = picker.SceneObject;
        TextLabel title = UIRect.Text(UIRect.Place(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 60f)), "A/B cohort for this install", 40f, Color.White);
        title.OutlineWidth = 0f;

        RectTransform note = UIRect.Place(root, "AlreadyInitialized", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(700f, 90f));
        DeveloperButtonTemplate.TextBlock(note.SceneObject, "Text", 28f, 2, DeveloperConsole.WARNING_COLOR, TextAlignment.Center).Text =
            "Analytics has started: the cohort is fixed\nuntil the next launch.";
        tools.ABPanelAlreadyInitializedText = note.SceneObject;

        tools.ABButtons = new SceneObject[COHORT_BUTTONS];
        tools.ABButtonsBGs = new Image[COHORT_BUTTONS];
        tools.ABButtonsTexts = new TextLabel[COHORT_BUTTONS];
        for (int i = 0; i < COHORT_BUTTONS; i++)
        {
            int index = i;
            (Image face, DeveloperTextBlock label) = DeveloperButtonTemplate.Place(root, "Cohort" + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -200f - (i * 104f)),
                new Vector2(600f, 90f), COHORT_PICKER_GREY, "", 34f, () => tools.OnABSelected(index));
            tools.ABButtons[i] = face.SceneObject.Transform.Parent!.SceneObject;
            tools.ABButtonsBGs[i] = face;
            tools.ABButtonsTexts[i] = label.lines[0];
            label.lines[0].Color = Color.Black;
        }

        DeveloperButtonTemplate.Place(root, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 80f), FILTER, "Close", 34f, tools.HideABPanel);
        tools.ABPanel = root;
        root.SetActive(false);
    }

    private static readonly Color COHORT_PICKER_GREY = DeveloperTools.COHORT_OTHER;
}
