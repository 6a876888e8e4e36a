using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

/// <summary>
/// The main scene's head-up display: the menu between matches (play, nickname, upgrades, timber and coins), the
/// countdown that opens a match, and a hidden panel of developer tuning fields for the player's movement.
/// </summary>
public sealed class UIMgr : ComponentSingleton<UIMgr>, IUpdatable
{
    /// <summary>The longest nickname that is stored; it shows over the player's head.</summary>
    public const int NICKNAME_MAX_LENGTH = 30;

    public const string SCREENSHOTS_FOLDER = "screenshots";

    private const float NUMBER_POP_TIME = 0.3f;
    private const float GO_SHRINK_TIME = 0.1f;
    private const float COUNTDOWN_VOLUME = 0.5f;
    private const float NUMBER_PITCH = 1.3f;
    private const float GO_PITCH = 2f;

    /// <summary>The upgrades are offered from the third match on.</summary>
    private const int UPGRADES_AFTER_MATCHES = 1;

    private static readonly string[] COUNTDOWN_NUMBERS = ["", "1", "2", "3"];

    public TextLabel? timberCountText;
    public TextLabel? coinsCountText;
    public TextInputField? nicknameInputField;
    public SceneObject? menuPanel;

    /// <summary>The menu's PLAY button, where a player (or the screen pilot) presses to start the countdown.</summary>
    public SceneObject? playButton;

    public SceneObject? gamePanel;
    public Character? playerCharacter;

    /// <summary>The on-screen stick that steers the player: it feeds the input the player's controller reads.</summary>
    public FloatingJoystick? joystick;
    public TextInputField? playerSpeedIF;
    public TextInputField? playerAccelerationIF;
    public TextInputField? playerRotationIF;
    public TextInputField? joystickThresholdIF;
    public TextLabel? countdownText;
    public SceneObject? inputFieldsGob;
    public Canvas? mainCanvas;
    public SceneObject? incrementalRange;
    public SceneObject? incrementalEarnings;

    /// <summary>The place of the settings button in the menu.</summary>
    public SceneObject? settingsButton;

    /// <summary>Refreshes the counters and the nickname from storage.</summary>
    public void UpdateUI()
    {
        if (timberCountText != null)
        {
            timberCountText.Text = Storage.Timber.Value.ToString(CultureInfo.InvariantCulture);
        }

        if (coinsCountText != null)
        {
            coinsCountText.Text = Storage.Coins.Value.ToString(CultureInfo.InvariantCulture);
        }

        if (nicknameInputField != null)
        {
            nicknameInputField.Text = Storage.Nickname.Value;
        }
    }

    /// <summary>Back to the menu for the level just loaded.</summary>
    public void OnLevelLoaded()
    {
        if (countdownText != null)
        {
            countdownText.Transform.KillTweens();
            countdownText.Transform.LocalScale = Vector3.Zero;
            countdownText.SceneObject.SetActive(true);
        }

        menuPanel?.SetActive(true);
        gamePanel?.SetActive(false);
        bool offerUpgrades = Storage.LevelTotal.Value > UPGRADES_AFTER_MATCHES;
        incrementalRange?.SetActive(offerUpgrades);
        incrementalEarnings?.SetActive(offerUpgrades);
        UpdateUI();
    }

    public void PlayClicked()
    {
        ShowGamePanel();
        StartRoutine(Countdown());
    }

    /// <summary>3, 2, 1 a 0.7 s apart, then "GO!", and the match starts half a second later: 2.6 s in all.</summary>
    public IEnumerator Countdown()
    {
        GameCamera.Instance?.PrepareForMatch();
        for (int n = 3; n >= 1; n--)
        {
            if (countdownText != null)
            {
                countdownText.Text = COUNTDOWN_NUMBERS[n];
                countdownText.Transform.LocalScale = Vector3.Zero;
                countdownText.Transform.TweenScale(1f, NUMBER_POP_TIME);
            }

            AudioManager.Instance?.Play(FxType.GAME_COUNTDOWN, FxPlayMode.FRAME, COUNTDOWN_VOLUME, NUMBER_PITCH);
            VibrationMgr.Vibrate(VibrationType.MediumImpact);
            yield return Const.WFS.POINT_SEVEN_SECOND;
        }

        if (countdownText != null)
        {
            countdownText.Text = "GO!";
        }

        VibrationMgr.Vibrate(VibrationType.HeavyImpact);
        AudioManager.Instance?.Play(FxType.GAME_COUNTDOWN, FxPlayMode.FRAME, COUNTDOWN_VOLUME, GO_PITCH);
        yield return Const.WFS.POINT_FIVE_SECOND;

        countdownText?.Transform.TweenScale(0f, GO_SHRINK_TIME);
        GMgr.Instance?.StartGame();
    }

    /// <summary>The tutorial starts at once: no countdown, no sound, no vibration.</summary>
    public void StartGameForTutorial()
    {
        ShowGamePanel();
        GameCamera.Instance?.PrepareForMatch();
        GMgr.Instance?.StartGame();
    }

    /// <summary>
    /// Stores the nickname when it fits, counted in characters as the player sees them (an emoji is one); a longer
    /// one stays in the field until the next refresh.
    /// </summary>
    public void OnFinishedTypingNickname()
    {
        if (nicknameInputField != null && TextElements.Count(nicknameInputField.Text) <= NICKNAME_MAX_LENGTH)
        {
            Storage.Nickname.Value = nicknameInputField.Text;
        }
    }

    /// <summary>Applies the developer fields in order, up to the first that is not a number.</summary>
    public void ApplyInputFields()
    {
        if (playerCharacter == null)
        {
            return;
        }

        if (!TryRead(playerSpeedIF, out float speed))
        {
            return;
        }

        playerCharacter.agent.Speed = speed;
        if (!TryRead(playerAccelerationIF, out float acceleration))
        {
            return;
        }

        playerCharacter.agent.Acceleration = acceleration;
        if (!TryRead(playerRotationIF, out float rotation))
        {
            return;
        }

        playerCharacter.RotationSpeed = rotation;
        if (TryRead(joystickThresholdIF, out float threshold) && joystick != null)
        {
            joystick.MoveThreshold = threshold;
        }
    }

    public void ToggleInputFields() => inputFieldsGob?.SetActive(!inputFieldsGob.ActiveSelf);

    /// <summary>
    /// The developer keys: G wins the match at once, T saves a screenshot. Every desktop player has a keyboard,
    /// so they act only in developer mode.
    /// </summary>
    public void OnUpdate()
    {
        // Letters typed into a field are the field's, not shortcuts.
        if (!GMgr.DeveloperKeysEnabled || IsTyping())
        {
            return;
        }

        if (Input.GetKeyDown(Key.G))
        {
            GMgr.Instance?.CurrentLevel?.FinishPlatform?.CompleteGame(true);
        }

        if (Input.GetKeyDown(Key.T))
        {
            // Relative to the data folder, where the window host writes what the queue hands it.
            string name = "ss_" + Clock.Time.ToString(CultureInfo.InvariantCulture) + ".png";
            Screenshot.Capture(Path.Combine(SCREENSHOTS_FOLDER, name));
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        UpdateUI();
        GMgr.OnLevelLoaded -= OnLevelLoaded;
        GMgr.OnLevelLoaded += OnLevelLoaded;
        if (nicknameInputField != null)
        {
            nicknameInputField.OnEndEdit -= NicknameEditEnded;
            nicknameInputField.OnEndEdit += NicknameEditEnded;
        }
    }

    protected override void OnStart()
    {
        if (playerCharacter != null)
        {
            Fill(playerSpeedIF, playerCharacter.agent.Speed);
            Fill(playerAccelerationIF, playerCharacter.agent.Acceleration);
            Fill(playerRotationIF, playerCharacter.RotationSpeed);
        }

        if (joystick != null)
        {
            Fill(joystickThresholdIF, joystick.MoveThreshold);
        }
    }

    protected override void OnDestroyed()
    {
        GMgr.OnLevelLoaded -= OnLevelLoaded;
        if (nicknameInputField != null)
        {
            nicknameInputField.OnEndEdit -= NicknameEditEnded;
        }
    }

    // Invariant both ways, so that a value written on one machine reads back on any other.
    private static void Fill(TextInputField? field, float value)
    {
        if (field != null)
        {
            field.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static bool TryRead(TextInputField? field, out float value)
    {
        value = 0f;
        return field != null && float.TryParse(field.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>True while a field of the menu takes the keyboard: its keys are letters then, not shortcuts or button presses.</summary>
    internal bool IsTyping() =>
        nicknameInputField is { IsFocused: true } || playerSpeedIF is { IsFocused: true } || playerAccelerationIF is { IsFocused: true } ||
        playerRotationIF is { IsFocused: true } || joystickThresholdIF is { IsFocused: true };

    private void ShowGamePanel()
    {
        menuPanel?.SetActive(false);
        gamePanel?.SetActive(true);
    }

    private void NicknameEditEnded(string text) => OnFinishedTypingNickname();
}
