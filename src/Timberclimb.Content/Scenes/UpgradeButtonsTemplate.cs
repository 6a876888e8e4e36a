using System.Numerics;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The two upgrade buttons of the menu panel, RANGE and EARNINGS: each a background that turns green when
/// affordable, its name, its level on a label, its price beside a coin, and a video badge for the offer of a level
/// for a rewarded video. Each covers the rectangle it is given; the HUD gives them their slots.
/// </summary>
public static class UpgradeButtonsTemplate
{
    /// <summary>The gap between the two buttons when they share one rectangle, in canvas units.</summary>
    public const float GAP = 40f;

    /// <summary>Both buttons side by side in <paramref name="parent"/>: range on the left half, earnings on the right.</summary>
    public static (IncrementalButton Range, IncrementalButton Earnings) Build(RectTransform parent, Sprites sprites)
    {
        IncrementalButton range = BuildButton(Half(parent, "RangeSlot", 0f), IncrementalButtonType.RANGE, sprites);
        IncrementalButton earnings = BuildButton(Half(parent, "EarningsSlot", 0.5f), IncrementalButtonType.EARNINGS, sprites);
        return (range, earnings);
    }

    /// <summary>One upgrade button covering <paramref name="slot"/>.</summary>
    public static IncrementalButton BuildButton(RectTransform slot, IncrementalButtonType type, Sprites sprites)
    {
        string title = type == IncrementalButtonType.RANGE ? "RANGE" : "EARNINGS";
        RectTransform rect = UIRect.Stretched(slot.SceneObject, type == IncrementalButtonType.RANGE ? "UpgradeRange" : "UpgradeEarnings");
        SceneObject root = rect.SceneObject;
        Image background = UIRect.Picture(rect, Color.White, sprites.buttonGrey, catchesPresses: true);

        TarnelButtonEventTrigger trigger = root.AddComponent<TarnelButtonEventTrigger>();
        var button = new TarnelButton { rt = rect, zbEventTrigger = trigger };
        root.AddComponent(button);
        trigger.button = button;
        var upgrade = new IncrementalButton { buttonType = type, bg = background };
        root.AddComponent(upgrade);
        trigger.Add(EventTriggerType.PointerUp, _ => upgrade.OnButtonClicked());

        // Low enough that the video badge over the top-right corner never covers the end of a long name.
        UIRect.Text(UIRect.Place(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(280f, 50f)), title, 40f, Color.White);

        RectTransform levelLabel = UIRect.Place(root, "LevelLabel", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(150f, 44f));
        upgrade.levelLabel = UIRect.Picture(levelLabel, Color.White);
        upgrade.levelText = UIRect.Text(UIRect.Stretched(levelLabel.SceneObject, "Level"), "Lv. 1", 36f, ColorPalette.CHARCOAL);

        RectTransform price = UIRect.Place(root, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(220f, 50f));
        UIRect.Picture(UIRect.Place(price.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f)), Color.White, UiSprites.COIN);
        upgrade.priceText = UIRect.Text(UIRect.Place(price.SceneObject, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(160f, 50f)), "0", 40f, Color.White);

        RectTransform badge = UIRect.Place(root, "AdBadge", Vector2.One, new Vector2(14f, 14f), new Vector2(76f, 44f));
        UIRect.Picture(badge, ColorPalette.UPGRADE_BADGE);
        UIRect.Text(UIRect.Stretched(badge.SceneObject, "Label"), "AD", 34f, Color.White);
        badge.SceneObject.SetActive(false);
        upgrade.adWrapper = badge.SceneObject;
        return upgrade;
    }

    private static RectTransform Half(RectTransform parent, string name, float from)
    {
        RectTransform half = UIRect.Stretched(parent.SceneObject, name);
        half.AnchorMin = new Vector2(from, 0f);
        half.AnchorMax = new Vector2(from + 0.5f, 1f);
        half.OffsetMin = new Vector2(from == 0f ? 0f : GAP * 0.5f, 0f);
        half.OffsetMax = new Vector2(from == 0f ? -GAP * 0.5f : 0f, 0f);
        return half;
    }
}
