using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.Tweening;
using Timberclimb.Game.Characters;

/// <summary>
/// The match manager: loads each level, colours and places the characters, opens the match when the HUD asks
/// and closes it when the finish reports, and in between sends characters across the bridges they complete.
/// It also keeps the figures of the running match that the HUD, the bridges and the level-completed dialog read.
/// </summary>
public sealed partial class GMgr : ComponentSingleton<GMgr>, IUpdatable
{
    private const float NORMALIZE_EPSILON = 1e-5f;
    private const float CLIMB_PITCH_DEGREES = -20f;
    private const int MAX_OPPONENTS = 5;

    private static readonly WaitSeconds LOAD_COVER_FADE = new(0.25f);
    private static readonly WaitSeconds WIN_DIALOG_DELAY = new(2.5f);
    private static readonly WaitSeconds LOSS_DIALOG_DELAY = new(1.5f);

    // The statics belong to one world: each starts with no subscribers, fresh numbering and the developer keys off.
    private static readonly WorldLocal<Action?> ON_LEVEL_LOADED = new((Action?)null);
    private static readonly WorldLocal<Action?> ON_AFTER_LEVEL_LOADED = new((Action?)null);
    private static readonly WorldLocal<int> CHARACTER_GLOBAL_UUID = new(0);
    private static readonly WorldLocal<bool> DEVELOPER_KEYS_ENABLED = new(false);

    public int PickupRangeCached { get; private set; }

    public EnemyController[] enemyControllers = [];
    public PlayerController? playerController;
    public List<Character> AllCharacters = [];
    public List<Character> CharactersOnLevel = [];

    /// <summary>Next character number; every <c>Character.Initialize</c> takes one.</summary>
    public static int CharacterGlobalUUID
    {
        get => CHARACTER_GLOBAL_UUID.Value;
        set => CHARACTER_GLOBAL_UUID.Value = value;
    }

    public Level? CurrentLevel { get; private set; }

    /// <summary>Height index of the highest platform the player has completed a bridge to in this match.</summary>
    public int PlayerCurrentPlatformIndex { get; private set; }

    /// <summary>The scene's navigation surface, built again for every level.</summary>
    public NavigationSurface? navigationSurface;

    /// <summary>A level is being loaded: from the cover going up until the level is shown and ready.</summary>
    public bool IsLoadingLevel { get; private set; }

    /// <summary>The match is in play: the characters' per-frame behaviour runs only while this holds.</summary>
    public bool GameRunning { get; private set; }

    /// <summary>
    /// Raised when the characters stand on the new level, before they are shown. A handler is held once however
    /// often it is added, so subscribers that add themselves on every creation are never called twice.
    /// </summary>
    public static event Action? OnLevelLoaded
    {
        add
        {
            ON_LEVEL_LOADED.Value -= value;
            ON_LEVEL_LOADED.Value += value;
        }

        remove => ON_LEVEL_LOADED.Value -= value;
    }

    /// <summary>Raised at the very end of a level load; held once per handler like <see cref="OnLevelLoaded"/>.</summary>
    public static event Action? OnAfterLevelLoaded
    {
        add
        {
            ON_AFTER_LEVEL_LOADED.Value -= value;
            ON_AFTER_LEVEL_LOADED.Value += value;
        }

        remove => ON_AFTER_LEVEL_LOADED.Value -= value;
    }

    public int CollectedWood { get; set; }

    public int CollectedCoins { get; set; }

    public int FirstPlaceBonusCoins { get; private set; } = 100;

    public bool WasOnFirstPlace { get; set; }

    /// <summary>The player's podium place, 1 to 3; 0 while the player is not on the podium.</summary>
    public int PodiumPosition { get; set; }

    public WhiteLoadingBackground? loading;

    /// <summary>What the current match pays and how much of it is in the store; paid when the match is counted.</summary>
    public MatchPayout Payout { get; } = new();

    public bool TutorialActive { get; private set; }

    public Level1Tutorial? level1Tutorial { get; private set; }

    /// <summary>The stored level counter as it was at the last level load.</summary>
    public int LevelTotalCached { get; private set; }

    /// <summary>
    /// The most characters a level holds, one per colour: lists of characters are made with this much room, so that
    /// none grows in the middle of a match.
    /// </summary>
    public const int MAX_CHARACTERS = 6;

    /// <summary>The six colours characters carry, in the order the stored colour index walks them.</summary>
    public static readonly IReadOnlyList<CharacterColor> AvailableColors = Array.AsReadOnly(
    [
        CharacterColor.BLUE,
        CharacterColor.BROWN,
        CharacterColor.GREEN,
        CharacterColor.ORANGE,
        CharacterColor.PURPLE,
        CharacterColor.RED,
    ]);

    public CharacterColor CharacterColor_Player { get; private set; }

    /// <summary>The five other colours, shuffled; the i-th opponent placed takes entry i.</summary>
    public List<CharacterColor> CharacterColors_Enemies { get; private set; } = [];

    /// <summary>While set, every pickable wood piece in the scene returns itself to the pool on its next frame.</summary>
    public bool DestroyAllPickableWood { get; private set; }

    private float nextWoodPickupVibration;
    private float nextWoodDepositVibration;
    private DateTime adStartTime = TimeManager.TimeNow();

    // Whole sessions add up to hundreds of hours; a float sum would stop counting long before that.
    private double totalPlaytime;

    /// <summary>Accumulated play time of all sessions, in seconds.</summary>
    public float TotalPlaytimeCached => (float)totalPlaytime;

    private float nextPlaytimeSave;

    /// <summary>Play time between two offers of the rate-us dialog, in seconds.</summary>
    public static readonly int RATE_US_SUBSEQUENT_INTERVAL = 900;

    /// <summary>
    /// The developer keys (T for fast time). Every desktop player has a keyboard, so they act only inside the
    /// editor or when the developer tools switch them on.
    /// </summary>
    public static bool DeveloperKeysEnabled
    {
        get => DEVELOPER_KEYS_ENABLED.Value;
        set => DEVELOPER_KEYS_ENABLED.Value = value;
    }

    public void LoadLevel() => StartRoutine(LoadLevelCR());

    public void StartGame()
    {
        PickupRangeCached = Storage.IncrementalRange.Value;
        GameRunning = true;
        TarnelGA.NewProgressionEvent(GAProgressionStatus.START, ProgressionName());
        // From here the player's input moves the character: a report of a stuck or unresponsive start begins here.
        Log.Info($"{(TutorialActive ? "The tutorial" : "The match")} started with {CharactersOnLevel.Count} characters on the level");
    }

    public void FinishGame(bool success) => StartRoutine(FinishGameCR(success));

    public void RegenerateCharacterColors()
    {
        CharacterColor_Player = AvailableColors[TarnelMathUtils.Mod(Storage.PlayerColorIndex.Value, AvailableColors.Count)];
        var enemies = new List<CharacterColor>(AvailableColors.Count - 1);
        foreach (CharacterColor color in AvailableColors)
        {
            if (color != CharacterColor_Player)
            {
                enemies.Add(color);
            }
        }

        TarnelMathUtils.Shuffle(enemies);
        CharacterColors_Enemies = enemies;
    }

    /// <summary>A character's pouring has completed the bridge: the player walks on, an opponent is carried across.</summary>
    public void OnBridgeActivated(Character character, Bridge bridge)
    {
        if (character.isPlayer)
        {
            bridge.bridgeObstacle?.SetActive(false);
            character.EnableBridgeSpeedBoost();
            AudioManager.Instance?.Play(FxType.NEW_PLATFORM_UNLOCKED, FxPlayMode.FRAME, 1f, 1f + (0.1f * character.HighestPlatformIndexReached));
        }
        else if (character.EnemyController != null)
        {
            MoveEnemyToNextPlatform(character.EnemyController, bridge);
        }
        else
        {
            Log.Warning($"Opponent \"{character.Name}\" completed a bridge without an opponent controller.");
        }

        if (bridge.NextPlatform != null)
        {
            character.HighestPlatformIndexReached = Math.Max(character.HighestPlatformIndexReached, bridge.NextPlatform.PlatformHeightIndex);
            if (character.isPlayer)
            {
                PlayerCurrentPlatformIndex = character.HighestPlatformIndexReached;
            }
        }
    }

    /// <summary>
    /// A character entered the far end of a bridge. The player who finished this bridge is connected to the platform
    /// it leads to; opponents are connected by their scripted crossing instead. True when it acted.
    /// </summary>
    public bool OnEndOfBridgeReached(Character character, Bridge bridge)
    {
        if (!character.isPlayer)
        {
            return false;
        }

        // The colour owns a bridge in every segment of the platform below, and the far ends of those it did not
        // finish may lie on this platform too: walking through one must neither claim a second colour slot here
        // nor swap the bridge the player is building for a new one. The bridge it finished is its current one.
        if (!ReferenceEquals(bridge, character.CurrentBridge) || !bridge.Activated)
        {
            return false;
        }

        ConnectCharacterToPlatform(character, bridge.NextPlatform, bridge);
        AudioManager.Instance?.Play(FxType.NEW_PLATFORM_REACHED, FxPlayMode.FRAME, 1f, 1.2f);
        return true;
    }

    /// <summary>
    /// Puts the character on the platform (none: the finish) and gives it its bridge there. No bridge means the
    /// character was placed by the level load.
    /// </summary>
    public void ConnectCharacterToPlatform(Character character, Platform? platform, Bridge? fromBridge)
    {
        if (character.IsFinished)
        {
            return;
        }

        fromBridge?.platformActivatorCanvas?.Activate();
        if (platform == null)
        {
            FinishPlatform? finish = CurrentLevel?.FinishPlatform;
            if (finish == null)
            {
                Log.Warning($"\"{character.Name}\" reached the finish, but the level has no finish platform.");
                return;
            }

            finish.OnCharacterReachedFinish(character);
            return;
        }

        if (fromBridge != null && platform.IsFullyOccupied())
        {
            // The colour slots go to who arrives: the last one went to another on this very frame, before this
            // character's blocked-way check could see it. Its way up ends here.
            BlockOnArrival(character);
            return;
        }

        platform.ActivateColor(character.Color);
        character.CurrentBridge = platform.FindRandomBridgeByColor(character.Color);
        if (!character.isPlayer)
        {
            character.EnemyController?.OnNewPlatformReached();
        }
    }

    private void BlockOnArrival(Character character)
    {
        character.SetFinished();
        FinishPlatform? finish = CurrentLevel?.FinishPlatform;
        if (finish != null)
        {
            finish.OnCharacterBlockedOnPlatform(character);
        }
        else
        {
            Log.Warning($"\"{character.Name}\" is blocked, but the level has no finish platform to tell.");
        }
    }

    /// <summary>Carries an opponent across its completed bridge along the bridge's waypoints in 2.4 s, then connects it.</summary>
    public void MoveEnemyToNextPlatform(EnemyController enemyController, Bridge bridge)
    {
        Character c = enemyController.character;
        c.agent.Enabled = false;

        Vector3 drainPosition = bridge.drainTrigger.Transform.Position;
        Quaternion flat = Rotations.LookRotation(SafeNormalize(bridge.Transform.Position - drainPosition), Vector3.UnitY);
        // Composed on the right, so the pitch turns the character in its own frame: nose up.
        Quaternion climb = flat * Rotations.FromEuler(CLIMB_PITCH_DEGREES, 0f, 0f);

        c.animator.SetBool("isRunning", true);
        c.animator.SetBool("isIdle", false);

        SceneObject[] waypoints = bridge.enemyWaypoints;
        if (waypoints.Length < 3)
        {
            Log.Warning($"Bridge \"{bridge.Name}\" has {waypoints.Length} opponent waypoints, three are needed: \"{c.Name}\" is put across at once.");
            if (waypoints.Length > 0)
            {
                c.Transform.Position = waypoints[^1].Transform.Position;
            }

            Face(c, flat);
            ConnectCharacterToPlatform(c, bridge.NextPlatform, bridge);
            return;
        }

        // One crossing per opponent, taken again for every bridge; a new one only if the last is somehow still under way.
        if (enemyController.crossing is not { IsUnderWay: false } crossing)
        {
            crossing = enemyController.crossing = new BridgeCrossing();
        }

        crossing.Set(this, c, bridge, flat, climb);

        // Tied to the bridge: a crossing still under way when its level is unloaded must not reach the next level.
        Tween.Sequence()
            .SetLink(bridge.SceneObject)
            .AppendCallback(crossing.FaceFlat)
            .Append(c.Transform.TweenPosition(drainPosition, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(crossing.FaceFlat)
            .Append(c.Transform.TweenPosition(waypoints[0].Transform.Position, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(crossing.FaceClimb)
            .Append(c.Transform.TweenPosition(waypoints[1].Transform.Position, 1.7f).SetEase(Ease.Linear))
            .Append(c.Transform.TweenPosition(waypoints[2].Transform.Position, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(crossing.FaceFlat)
            .OnComplete(crossing.Arrive);
    }

    public bool IsPlayerColor(CharacterColor color) => color == CharacterColor_Player;

    public Character? GetPlayerCharacter()
    {
        for (int i = 0; i < CharactersOnLevel.Count; i++)
        {
            if (CharactersOnLevel[i].isPlayer)
            {
                return CharactersOnLevel[i];
            }
        }

        return null;
    }

    /// <summary>Counts the characters of the level that are NOT on the podium, which is what the finish platform asks.</summary>
    public int GetPlayersOnPodiumCount()
    {
        int count = 0;
        for (int i = 0; i < CharactersOnLevel.Count; i++)
        {
            if (!CharactersOnLevel[i].IsOnPodium)
            {
                count++;
            }
        }

        return count;
    }

    public List<Character> GetAllCharacters() => CharactersOnLevel;

    public List<Character> GetNonFinishedCharacters()
    {
        var running = new List<Character>(CharactersOnLevel.Count);
        foreach (Character character in CharactersOnLevel)
        {
            if (!character.IsFinished)
            {
                running.Add(character);
            }
        }

        return running;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        if (Application.IsEditor)
        {
            Logs.DEBUG = true;
            DeveloperKeysEnabled = true;
        }

        LoadTotalPlaytime();
        if (LoadingCanvas.Instance != null)
        {
            Destroy(LoadingCanvas.Instance.SceneObject);
        }

        TutorialActive = !Storage.TutorialCompleted.Value;
        loading?.ShowImmediately();
    }

    protected override void OnStart()
    {
        for (int i = 0; i < enemyControllers.Length && i < MAX_OPPONENTS; i++)
        {
            enemyControllers[i].character.EnemyController = enemyControllers[i];
        }

        RegenerateCharacterColors();
        StartRoutine(LoadLevelCR());
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > NORMALIZE_EPSILON ? v / length : Vector3.Zero;
    }

    internal static void Face(Character c, Quaternion rotation)
    {
        c.Transform.Rotation = rotation;
        c.targetRotation = rotation;
    }

    /// <summary>Calls every handler on its own, so that one failing subscriber cannot stop a level load half way.</summary>
    private static void Raise(Action? notification, string name)
    {
        if (notification == null)
        {
            return;
        }

        foreach (Delegate handler in notification.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                World.Current.ReportException(e, $"{name} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
            }
        }
    }

    private IEnumerator LoadLevelCR()
    {
        IsLoadingLevel = true;
        loading?.Show();
        yield return LOAD_COVER_FADE;

        Storage.IncrementalEarningsAdWatchedThisLevel.Value = false;
        Storage.IncrementalRangeAdWatchedThisLevel.Value = false;
        LevelTotalCached = Storage.LevelTotal.Value;
        DestroyAllPickableWood = true;
        GameRunning = false;
        PodiumPosition = 0;
        CollectedWood = 0;
        Payout.Reset();
        PlayerCurrentPlatformIndex = 0;
        foreach (Character character in AllCharacters)
        {
            character.bagpack.DespawnAllWood();
        }

        if (CurrentLevel != null)
        {
            CurrentLevel.Cleanup();
            Destroy(CurrentLevel.SceneObject);
            CurrentLevel = null;
        }

        Template? template = ChooseLevelTemplate();
        if (template == null)
        {
            IsLoadingLevel = false;
            yield break;
        }

        CurrentLevel = template.Instantiate().GetComponent<Level>();
        if (CurrentLevel == null)
        {
            Log.Warning($"Level template \"{template.Path}\" has no Level at its root.");
            IsLoadingLevel = false;
            yield break;
        }

        yield return WaitEndOfFrame.Instance;
        yield return Const.WFS.POINT_ONE_SECOND;

        PlaceCharacters();
        yield return Const.WFS.POINT_ONE_SECOND;

        // Said once the cover is off and the level takes presses: what the player had in front of them from then on.
        string inView = $"Level \"{template.Path}\" in view for match {LevelTotalCached + 1}: " +
            (TutorialActive ? "the tutorial is under way" : "the menu waits for PLAY");
        if (loading != null)
        {
            loading.Hide(() => Log.Info(inView));
        }
        else
        {
            Log.Info(inView);
        }

        if (TutorialActive)
        {
            UIMgr.Instance?.StartGameForTutorial();
        }

        CheckRateUsFromTrigger();
        IsLoadingLevel = false;
        Raise(ON_AFTER_LEVEL_LOADED.Value, nameof(OnAfterLevelLoaded));
    }

    /// <summary>The tutorial until it is won, then the levels in order, starting over after the last.</summary>
    private Template? ChooseLevelTemplate()
    {
        if (TutorialActive)
        {
            Template? tutorial = Const.Templates.tutorialLevel0;
            if (tutorial == null)
            {
                Log.Warning("No tutorial level template is set.");
            }

            return tutorial;
        }

        Template[] levels = Const.Templates.levels;
        if (levels.Length == 0)
        {
            Log.Warning("No level templates are set.");
            return null;
        }

        // A damaged store can hold a negative counter; it still names a level.
        Template? chosen = levels[TarnelMathUtils.Mod(Storage.LevelTotal.Value, levels.Length)];
        if (chosen == null)
        {
            Log.Warning($"Level template {TarnelMathUtils.Mod(Storage.LevelTotal.Value, levels.Length)} is not set.");
        }

        return chosen;
    }

    private void PlaceCharacters()
    {
        Level level = CurrentLevel!;
        if (TutorialActive)
        {
            level1Tutorial = level.SceneObject.GetComponentInChildren<Level1Tutorial>(includeInactive: true);
            level1Tutorial?.first?.SetActive(true);
            level1Tutorial?.second?.SetActive(false);
        }

        navigationSurface?.Build();
        CharactersOnLevel.Clear();
        foreach (Character character in AllCharacters)
        {
            character.activeWrapper.SetActive(false);
            // A character this level has no place for must not stand in anyone's way where it was left.
            character.agent.Enabled = false;
        }

        List<LevelStartingPoint> points = level.StartingPoints;
        for (int i = 0; i < points.Count; i++)
        {
            Character? character = i == 0 ? playerController?.character : Opponent(i - 1);
            if (character == null)
            {
                Log.Warning($"Starting point {i} of \"{level.Name}\" has no character to take it.");
                continue;
            }

            CharacterColor color = TutorialActive ? CharacterColor.GREEN : i == 0 ? CharacterColor_Player : CharacterColors_Enemies[i - 1];
            LevelStartingPoint point = points[i];
            character.Initialize(color);
            if (point.platform == null)
            {
                Log.Warning($"Starting point \"{point.Name}\" has no platform.");
            }
            else
            {
                ConnectCharacterToPlatform(character, point.platform, null);
            }

            CharactersOnLevel.Add(character);
            character.agent.Warp(point.Transform.Position);
            character.agent.Enabled = true;
            if (i == 0 && playerController?.targetTransform != null)
            {
                playerController.targetTransform.Position = character.agent.Transform.Position;
            }
        }

        Raise(ON_LEVEL_LOADED.Value, nameof(OnLevelLoaded));

        foreach (Character character in CharactersOnLevel)
        {
            character.activeWrapper.SetActive(true);
            // A character left without a bridge (its start platform was full) keeps its facing.
            Platform? start = character.CurrentBridge?.CurrentPlatform;
            if (start == null)
            {
                continue;
            }

            Vector3 toPlatform = SafeNormalize(start.Transform.Position - character.Transform.Position);
            toPlatform.Y = 0f;
            Quaternion facing = Rotations.LookRotation(toPlatform, Vector3.UnitY);
            character.targetRotation = facing;
            character.Transform.Rotation = facing;
        }

        DestroyAllPickableWood = false;
    }

    /// <summary>The character of the n-th opponent controller; a match has at most five opponents, one per other colour.</summary>
    private Character? Opponent(int n) => n < MAX_OPPONENTS && n < enemyControllers.Length ? enemyControllers[n].character : null;

    /// <summary>The match as analytics knows it: the tutorial, or the match number a player would count.</summary>
    private string ProgressionName() => TutorialActive ? "tutorial" : "match_" + (LevelTotalCached + 1).ToString(CultureInfo.InvariantCulture);

    private IEnumerator FinishGameCR(bool success)
    {
        // The match is counted and paid in one write: whatever stops the game on the payout screen, a match the
        // level counter counts has paid at least its plain payout. Counters stop at their largest value: wrapped to
        // negative, the level counter would take a veteran for a newcomer (no upgrades offered, no interstitials).
        bool tutorialWon = success && TutorialActive;
        TarnelGA.NewProgressionEvent(success ? GAProgressionStatus.COMPLETE : GAProgressionStatus.FAIL, ProgressionName(), PodiumPosition);
        Storage.WriteTogether(() =>
        {
            Storage.PlayerColorIndex.Increase(1);
            RegenerateCharacterColors();
            Storage.LevelTotal.Increase(1);
            if (tutorialWon)
            {
                Storage.TutorialCompleted.Value = true;
            }

            Payout.PayPlain(this, GameRandom.Range(60f, 80f));
        });

        if (success)
        {
            if (tutorialWon)
            {
                TutorialActive = false;
            }

            StartRoutine(VibrationMgr.VibrateContinously(VibrationType.MediumImpact, 5, 0.05f, 0f));
            AudioManager.Instance?.Play(FxType.LEVEL_WIN_1, FxPlayMode.FRAME, 1f, 1f);
            yield return WIN_DIALOG_DELAY;
        }
        else
        {
            StartRoutine(VibrationMgr.VibrateContinously(VibrationType.HeavyImpact, 3, 0.05f, 0f));
            yield return LOSS_DIALOG_DELAY;
            AudioManager.Instance?.Play(FxType.LEVEL_FAILED, FxPlayMode.FRAME, 1f, 1f);
        }

        LevelCompletedDialog? dialog = DialogMgr.CreateAndWait<LevelCompletedDialog>();
        if (dialog == null)
        {
            Log.Warning("The level-completed dialog could not be created.");
            yield break;
        }

        dialog.Initialize(success);
        dialog.Show();
    }
}
