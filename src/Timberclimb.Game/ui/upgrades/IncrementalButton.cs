using System.Globalization;
using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// One upgrade of the menu, bought with coins a level at a time without limit: green and glowing while the player
/// can afford the next level, grey otherwise. From the third match on, a player short of coins is offered the
/// next level for a rewarded video instead, once per upgrade between two level loads.
/// </summary>
public sealed class IncrementalButton : Component
{
    public const int RANGE_PRICE_STEP = 113;
    public const int EARNINGS_PRICE_STEP = 87;
    public const string NOT_ENOUGH_MONEY_TEXT = "Not enough money!";
    public const int BUY_PARTICLES = 30;

    /// <summary>The video offer needs this many finished matches.</summary>
    public const int AD_OFFER_FROM_MATCHES = 2;

    // Each world has its own listeners.
    private static readonly WorldLocal<Action?> ON_ANY_UPGRADE_BOUGHT = new((Action?)null);

    public IncrementalButtonType buttonType;
    public Image? bg;
    public TextLabel? priceText;
    public TextLabel? levelText;

    /// <summary>Sparkles on a purchase; optional.</summary>
    public ParticleEffect? buyPS;

    /// <summary>Plays while the next level is affordable.</summary>
    public ParticleEffect? glowPS;

    public Image? levelLabel;

    /// <summary>The video badge, shown while the next level is offered for a video.</summary>
    public SceneObject? adWrapper;

    /// <summary>Raised after each upgrade of any button, so that every button redraws with the new balance.</summary>
    public static event Action? OnAnyUpgradeBoughtEv
    {
        add => ON_ANY_UPGRADE_BOUGHT.Value += value;
        remove => ON_ANY_UPGRADE_BOUGHT.Value -= value;
    }

    /// <summary>Raised after each upgrade of this button; bound on the scene object.</summary>
    public event Action? OnUpgradeBought;

    /// <summary>True while the next level is offered for a rewarded video.</summary>
    public bool AdAvailable { get; private set; }

    public int GetPowerLevel() => LevelProperty.Value;

    /// <summary>
    /// The price of the next level: 113 coins per level for range, 87 for earnings. It stops at the most coins there
    /// can be and never goes below zero, so that no stored level, however far out, makes a purchase pay the player.
    /// </summary>
    public int GetPowerCost() => (int)Math.Clamp(PriceStep * ((long)GetPowerLevel() + 1), 0, int.MaxValue);

    public bool CanBuyUpgrade() => Storage.Coins.Value >= GetPowerCost();

    public void IncreasePower()
    {
        LevelProperty.Increase(1);
        VibrationMgr.Vibrate(VibrationType.MediumImpact);
    }

    public void OnButtonClicked()
    {
        if (AdAvailable)
        {
            AdManager.ShowRV(RewardedAdType.INCREMENTAL, OnUpgradeVideoWatched);
            return;
        }

        int price = GetPowerCost();
        if (Storage.Coins.Value >= price)
        {
            // The price is never negative and the balance covers it, so the coins never drop below zero.
            Storage.Coins.Increase(-price);
            IncreasePower();
            PurchaseFeedback();
            UIMgr.Instance?.UpdateUI();
            return;
        }

        VibrationMgr.Vibrate(VibrationType.Failure);
        ScreenTextAnimation.Animate(NOT_ENOUGH_MONEY_TEXT, 0.5f, 0.35f);
    }

    /// <summary>Redraws the price, the level, the green or grey look and the video badge from the store.</summary>
    public void RefreshUI()
    {
        if (priceText != null)
        {
            priceText.Text = GetPowerCost().ToString(CultureInfo.InvariantCulture);
        }

        if (levelText != null)
        {
            levelText.Text = "Lv. " + (GetPowerLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }

        bool affordable = CanBuyUpgrade();
        if (Const.Instance is { } constants)
        {
            if (bg != null)
            {
                bg.Sprite = affordable ? constants.sprites.buttonGreen : constants.sprites.buttonGrey;
            }

            if (levelLabel != null)
            {
                levelLabel.Color = affordable ? constants.colors.buttonLevelLabelActive : constants.colors.buttonLevelLabelInactive;
            }
        }

        if (glowPS != null)
        {
            if (affordable)
            {
                // Restarting a glow that already plays would make it stutter on every redraw.
                if (!glowPS.IsPlaying)
                {
                    glowPS.Play();
                }
            }
            else
            {
                glowPS.Stop();
            }
        }

        AdAvailable = Storage.LevelTotal.Value >= AD_OFFER_FROM_MATCHES && !AdWatchedProperty.Value && !affordable;
        adWrapper?.SetActive(AdAvailable);
        UIMgr.Instance?.UpdateUI();
    }

    public void OnAfterLevelLoaded() => RefreshUI();

    public void OnAnyUpgradeBought() => RefreshUI();

    protected override void OnCreate()
    {
        GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
        GMgr.OnAfterLevelLoaded += OnAfterLevelLoaded;
        OnAnyUpgradeBoughtEv -= OnAnyUpgradeBought;
        OnAnyUpgradeBoughtEv += OnAnyUpgradeBought;
    }

    protected override void OnDestroyed()
    {
        GMgr.OnAfterLevelLoaded -= OnAfterLevelLoaded;
        OnAnyUpgradeBoughtEv -= OnAnyUpgradeBought;
    }

    private int PriceStep => buttonType == IncrementalButtonType.RANGE ? RANGE_PRICE_STEP : EARNINGS_PRICE_STEP;

    private IntProperty LevelProperty => buttonType == IncrementalButtonType.RANGE ? Storage.IncrementalRange : Storage.IncrementalEarnings;

    private BoolProperty AdWatchedProperty => buttonType == IncrementalButtonType.RANGE
        ? Storage.IncrementalRangeAdWatchedThisLevel
        : Storage.IncrementalEarningsAdWatchedThisLevel;

    /// <summary>A watched video pays the level without taking coins; the offer is gone until the next level load.</summary>
    private void OnUpgradeVideoWatched()
    {
        if (IsDestroyed)
        {
            return;
        }

        AdWatchedProperty.Value = true;
        AdAvailable = false;
        IncreasePower();
        PurchaseFeedback();
        RefreshUI();
    }

    private void PurchaseFeedback()
    {
        buyPS?.Emit(BUY_PARTICLES);
        OnUpgradeBought?.Invoke();
        ON_ANY_UPGRADE_BOUGHT.Value?.Invoke();
    }
}
