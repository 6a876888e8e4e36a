using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// A counter of the top-right corner: an icon on the left of a rounded panel and the figure right-aligned beside
/// it. The HUD's coin counter and the level-completed dialog's coin total are both built here from the same
/// anchors and sizes, so on any window the total lies exactly over the counter and the coins of the burst land in
/// the icon the menu then shows.
/// </summary>
public static class CounterFactory
{
    public static readonly Vector2 SIZE = new(320f, 110f);

    /// <summary>From the window's top-right corner to the coin counter's top-right corner, in canvas units.</summary>
    public static readonly Vector2 COINS_CORNER = new(-HudFactory.MARGIN, -HudFactory.MARGIN);

    /// <summary>The timber counter sits under the coins with a small gap.</summary>
    public static readonly Vector2 TIMBER_CORNER = new(-HudFactory.MARGIN, -HudFactory.MARGIN - SIZE.Y - 20f);

    public const float FIGURE_SIZE = 68f;

    private static readonly Vector2 ICON_SIZE = new(100f, 100f);
    private const float ICON_LEFT = 12f;
    private const float FIGURE_LEFT = 124f;
    private const float FIGURE_RIGHT = 24f;

    /// <summary>
    /// A counter whose top-right corner is <paramref name="corner"/> from the top-right corner of
    /// <paramref name="parent"/>. It is placed by its middle, so that it pops in and out about its middle.
    /// </summary>
    public static (RectTransform Panel, RectTransform Icon, TextLabel Figure) Build(SceneObject parent, string name, Sprite icon, Vector2 corner, Color backing)
    {
        SceneObject holder = SceneBuild.Child(parent, name);
        RectTransform panel = holder.AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.One;
        panel.AnchorMax = Vector2.One;
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = SIZE;
        panel.AnchoredPosition = corner - (SIZE * 0.5f);
        UIRect.Panel(panel, backing);

        TextLabel figure = UIRect.Text(UIRect.Stretched(holder, "Count"), "0", FIGURE_SIZE, Color.White);
        figure.OutlineWidth = FIGURE_SIZE * 0.06f;
        figure.OutlineColor = ColorPalette.WORDS_RIM;
        figure.Alignment = TextAlignment.Right;
        RectTransform figureRect = figure.GetComponent<RectTransform>()!;
        figureRect.OffsetMin = new Vector2(FIGURE_LEFT, 0f);
        figureRect.OffsetMax = new Vector2(-FIGURE_RIGHT, 0f);

        // After the figure, so a wide figure never hides the icon.
        RectTransform iconRect = UIRect.Place(holder, "Icon", new Vector2(0f, 0.5f), new Vector2(ICON_LEFT + (ICON_SIZE.X * 0.5f), 0f), ICON_SIZE);
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        UIRect.Picture(iconRect, Color.White, icon);
        return (panel, iconRect, figure);
    }
}
