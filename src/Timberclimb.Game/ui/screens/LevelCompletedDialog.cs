using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// The dialog that closes every match: it works out the coins the player earned from the podium place and the
/// earnings upgrade, then (with its buttons and animations) pays them out and hands over to the next level.
/// </summary>
public sealed class LevelCompletedDialog : BaseDialog
{
    public bool levelCompleted;
    public TextLabel? coinsEarnedText;
    public Transform[] animatedElements1 = [];
    public SceneObject? wrapperPhase1;
    public SceneObject? wrapperMultiplierNormal;
    public Transform? coinsUpperPanel;
    public TextLabel? coinsUpperValue;
    public TextLabel? noThanksButtonText;
    public SceneObject? headerWin;
    public SceneObject? headerLose;
    public ParticleEffect? coinsPS;
    public TextLabel? CoinsTitleText;

    /// <summary>The coins of this match before any multiplier.</summary>
    public long MoneyCollectedThisRound { get; private set; }

    public int TMPXCoinsMultiplier { get; private set; } = 1;

    public int RealXCoinsMultiplier { get; private set; } = 1;

    public bool XCoinsAdWatched { get; private set; }

    public override void OnCreate()
    {
    }

    public override float AnimationInTime() => 0.02f;

    public override float AnimationOutTime() => 0.02f;

    /// <summary>The coins of a match: r × (4 − place) × (1 + 0.2 × earnings level), r drawn from [60, 80].</summary>
    public static int CoinsForPlace(float r, int podiumPosition, int earningsLevel) =>
        (int)(r * (4 - podiumPosition) * (1f + (0.2f * earningsLevel)));

    public void Initialize(bool levelCompleted)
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

        GMgr match = GMgr.Instance!;
        float r = GameRandom.Range(60f, 80f);
        match.CollectedCoins = CoinsForPlace(r, match.PodiumPosition, Storage.IncrementalEarnings.Value);
        match.WasOnFirstPlace = match.PodiumPosition == 1;
        MoneyCollectedThisRound = match.WasOnFirstPlace ? match.CollectedCoins + match.FirstPlaceBonusCoins : match.CollectedCoins;
        Logs.I("MoneyCollectedthisRouns: " + MoneyCollectedThisRound);

        if (CoinsTitleText != null)
        {
            CoinsTitleText.Text = CaptionFor(Storage.LevelTotal.Value);
        }

        foreach (Transform element in animatedElements1)
        {
            element.LocalScale = Vector3.Zero;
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
    }

    /// <summary>The first finished match and every eighth after it pay a boss bonus, and say so.</summary>
    public static string CaptionFor(int levelTotal) => (levelTotal - 1) % 8 == 0 ? "BOSS BONUS:" : "YOU EARNED:";
}
