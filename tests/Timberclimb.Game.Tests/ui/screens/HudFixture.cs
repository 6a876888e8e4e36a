/*
 * Builds in one constructor a small world in which a UIMgr can be tested without loading the main
 * scene. It sets up recorded sound and scripted input, then a GMgr, an AudioManager, a camera rig
 * and a player, then the labels, fields and panels, and last the UIMgr that refers to them. One
 * frame is stepped before the constructor returns, so a test starts with the HUD already in a
 * running loop. Tests act through Hud, Input and Host and read results from the exposed parts.
 * Exceptions reported by the world are gathered throughout and make Dispose fail.
 */
using System.Numerics;
using Timberclimb.Content;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Ui.Screens;

/// <summary>
/// A fresh world with the HUD and what it talks to: a match manager that only answers (its level loading is off),
/// the sound manager with the countdown clip, the game camera's rig, and a player character that is never run.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// Seconds per step of Host, so 100 frames make one second of game time.
    /// </summary>
    public const float FRAME = 0.01f;
    public static readonly Vector3 RACE_OFFSET = new(0f, 12f, -9f);

    /// <summary>
    /// Filled by the world's ExceptionReported event and checked in Dispose, so an exception the
    /// world catches and reports still fails the test.
    /// </summary>
    private readonly List<string> exceptions = [];

    public HudFixture()
    {
        // The order matters from here on: the exception handler and both backends are in place
        // before the first component is added, so whatever components do while being created is
        // already recorded.
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");
        World.Services.Audio.Backend = Sound;
        // Registers a clip of 441 zero samples under the countdown's path, so a request for that
        // path finds a clip without any sound file.
        World.Services.Audio.Library.Register("Sounds/FX/GAME_COUNTDOWN", () => AudioClip.FromSamples("GAME_COUNTDOWN", new float[441]));
        Input = new ScriptedInputBackend();
        World.Services.Input.Backend = Input;

        // Enabled is cleared before the component is added; clearing it afterwards would come
        // after the creation steps.
        Match = new GMgr { Enabled = false };
        new SceneObject("GMgr").AddComponent(Match);

        var audioObject = new SceneObject("AudioManager");
        AudioSource fx = audioObject.AddComponent<AudioSource>();
        audioObject.AddComponent(new AudioManager { fxAudioSource = fx });

        // The follow component and the GameCamera sit on separate objects, joined by the
        // cameraFollow reference. The offset is the fixture's own constant, so a test can compare
        // against RACE_OFFSET.
        var rig = new SceneObject("CameraRig");
        Follow = rig.AddComponent<CameraFollow>();
        new SceneObject("GameCamera").AddComponent(new GameCamera { cameraFollow = Follow, cameraNormalPlayerOffset = RACE_OFFSET });

        // The content's own player, switched off before its creation steps so that nothing of it runs: the HUD only
        // reads and tunes it.
        var assets = new ContentAssets(ThemeFactory.Create());
        Player = Shipped.BuildCharacter(World, assets, "Player", isPlayer: true, Vector3.Zero, c => c.SceneObject.SetActive(false));
        Agent = Player.agent;

        Countdown = Label("Countdown");
        Menu = new SceneObject("MenuPanel");
        Game = new SceneObject("GamePanel");
        RangeButton = new SceneObject("IncrementalRange");
        EarningsButton = new SceneObject("IncrementalEarnings");
        Nickname = Field("Nickname");
        Timber = Label("Timber");
        Coins = Label("Coins");
        SpeedField = Field("Speed");
        AccelerationField = Field("Acceleration");
        RotationField = Field("Rotation");
        ThresholdField = Field("Threshold");
        // The references are set in the initializer, before AddComponent, so the HUD has its
        // labels, fields and player when its creation steps run.
        Hud = new UIMgr
        {
            countdownText = Countdown,
            menuPanel = Menu,
            gamePanel = Game,
            incrementalRange = RangeButton,
            incrementalEarnings = EarningsButton,
            nicknameInputField = Nickname,
            timberCountText = Timber,
            coinsCountText = Coins,
            playerCharacter = Player,
            playerSpeedIF = SpeedField,
            playerAccelerationIF = AccelerationField,
            playerRotationIF = RotationField,
            joystickThresholdIF = ThresholdField,
        };
        new SceneObject("HUD").AddComponent(Hud);

        // Buttons are pressed during frames: start inside a running game.
        Host.StepFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Created by its initializer, which runs before the constructor's body, so the body can hand
    /// it to the audio service.
    /// </summary>
    public RecordingAudioBackend Sound { get; } = new();

    public HapticsSystem Haptics => World.Services.Haptics;

    public ScriptedInputBackend Input { get; }

    public GMgr Match { get; }

    public CameraFollow Follow { get; }

    public NavAgent Agent { get; }

    public Character Player { get; }

    public UIMgr Hud { get; }

    public TextLabel Countdown { get; }

    public SceneObject Menu { get; }

    public SceneObject Game { get; }

    public SceneObject RangeButton { get; }

    public SceneObject EarningsButton { get; }

    public TextInputField Nickname { get; }

    public TextLabel Timber { get; }

    public TextLabel Coins { get; }

    public TextInputField SpeedField { get; }

    public TextInputField AccelerationField { get; }

    public TextInputField RotationField { get; }

    public TextInputField ThresholdField { get; }

    /// <summary>
    /// The world goes first, so exceptions reported during its teardown are counted too, and it is
    /// released even when the assertion then fails.
    /// </summary>
    public void Dispose()
    {
        World.Dispose();
        Assert.Empty(exceptions);
    }

    private static TextLabel Label(string name) => new SceneObject(name).AddComponent<TextLabel>();

    private static TextInputField Field(string name) => new SceneObject(name).AddComponent<TextInputField>();
}
