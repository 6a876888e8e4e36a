using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// A fresh world with the constants (a theme per colour), level templates made by the test, and a main scene
/// holding the match manager, the player and five opponents, a loading cover and an audio manager whose sound
/// is recorded.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public const int MAX_LOAD_FRAMES = 120;

    private static readonly FxType[] SOUNDS =
        [FxType.NEW_PLATFORM_UNLOCKED, FxType.NEW_PLATFORM_REACHED, FxType.LEVEL_WIN_1, FxType.LEVEL_FAILED];

    private readonly List<string> exceptions = [];

    public MatchFixture(IKeyValueStore? store = null, ulong seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed, Store = store });
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) => (level == LogLevel.Info ? InfoLines : Warnings).Add(line);
        World.ExceptionReported += (e, context) => exceptions.Add(context + ": " + e.Message);
        World.Layers.Define(8, Character.STUN_TRIGGER_LAYER_NAME);
        Constants = new Const();
        Constants.colorThemes.themes = [.. Enum.GetValues<CharacterColor>().Select(Theme)];
        for (int i = 0; i < Constants.colorThemes.themes.Length; i++)
        {
            World.Layers.Define(9 + (2 * i), Constants.colorThemes.themes[i].treeLayerMaskName);
            World.Layers.Define(10 + (2 * i), Constants.colorThemes.themes[i].woodPickupTriggerLayerMaskName);
        }

        World.Assets.Register(Constants);

        AudioSystem audio = World.Services.Audio;
        audio.Backend = Sound;
        foreach (FxType type in SOUNDS)
        {
            audio.Library.Register("Sounds/FX/" + type, () => AudioClip.FromSamples(type.ToString(), new float[100], 1, 1000));
        }

        World.Templates.Register("Dialogs/RateUsDialog", () =>
        {
            var dialog = new SceneObject("RateUsDialog");
            dialog.AddComponent<RateUsDialog>();
            return dialog;
        });
        GMgr.OnAfterLevelLoaded += CountLoad;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Const Constants { get; }

    public RecordingAudioBackend Sound { get; } = new();

    public List<string> Warnings { get; } = [];

    public List<string> InfoLines { get; } = [];

    /// <summary>Exceptions the frame loop caught that the test expects; any other fails it.</summary>
    public int ExpectedExceptions { get; set; }

    public int LoadsFinished { get; private set; }

    public GMgr Match { get; private set; } = null!;

    public Character Player { get; private set; } = null!;

    public List<EnemyController> Enemies { get; } = [];

    public WhiteLoadingBackground Cover { get; private set; } = null!;

    public global::Level Level => Match.CurrentLevel!;

    /// <summary>Registers a level template whose recipe the builder action fills.</summary>
    public Template AddLevel(string name, Action<LevelBuilder> build) =>
        World.Templates.Register("Levels/" + name, () =>
        {
            var builder = new LevelBuilder(name);
            build(builder);
            return builder.Root;
        });

    /// <summary>A level of one start platform (3 bridges in each of 2 segments, leading to the finish) and n starting points.</summary>
    public Template AddSimpleLevel(string name, int startingPoints = 6) => AddLevel(name, level =>
    {
        Platform start = level.AddPlatform(0, segments: 2, bridgesPerSegment: 6);
        LevelBuilder.Connect(start, null);
        for (int i = 0; i < startingPoints; i++)
        {
            level.AddStartingPoint(start, new Vector3((i * 2f) - 5f, 0f, -4f));
        }

        level.AddFinish();
    });

    /// <summary>Loads the main scene; its match manager starts loading the first level at once.</summary>
    public void StartMainScene()
    {
        World.Scenes.Register("Main", BuildMainScene);
        World.Scenes.LoadScene("Main");
        Host.StepFrame();
    }

    /// <summary>Runs frames until the next level load has finished.</summary>
    public void RunUntilLoaded()
    {
        int target = LoadsFinished + 1;
        Assert.True(Host.StepUntil(() => LoadsFinished >= target, MAX_LOAD_FRAMES), "the level load did not finish");
    }

    public void StartAndLoad()
    {
        StartMainScene();
        RunUntilLoaded();
    }

    /// <summary>The rate-us dialog, once the match manager has had one made.</summary>
    public RateUsDialog? RateUs => World.FindFirst<RateUsDialog>(includeInactive: true);

    public void Dispose()
    {
        GMgr.OnAfterLevelLoaded -= CountLoad;
        World.Dispose();
        Assert.True(exceptions.Count == ExpectedExceptions, string.Join("\n", exceptions));
    }

    private static ColorTheme Theme(CharacterColor color) => new()
    {
        color = color,
        bridgeMaterial = new Material("Bridge" + color, Color.White),
        bridgeTransparentMaterial = new Material("BridgeGlass" + color, Color.White),
        treeMaterial = new Material("Tree" + color, Color.White),
        playerMaterial = new Material("Player" + color, Color.White),
        bridgeTriggerOutlineColor = new Color(0.1f * (int)color, 0f, 0f, 1f),
        bridgeTriggerInnerColor = new Color(0f, 0.1f * (int)color, 0f, 1f),
        treeLayerMaskName = "Tree" + color,
        woodPickupTriggerLayerMaskName = "Wood" + color,
    };

    private void CountLoad() => LoadsFinished++;

    private void BuildMainScene()
    {
        var audioHolder = new SceneObject("Audio");
        AudioManager audio = audioHolder.AddComponent<AudioManager>();
        audio.fxAudioSource = audioHolder.AddComponent<AudioSource>();

        new SceneObject("UI").AddComponent<UIMgr>();
        new SceneObject("Dialogs").AddComponent<DialogMgr>();

        var coverObject = new SceneObject("Cover");
        coverObject.AddComponent<OpacityGroup>();
        Cover = coverObject.AddComponent<WhiteLoadingBackground>();

        Player = MakeCharacter("Player", isPlayer: true);
        var playerController = Player.SceneObject.AddComponent<PlayerController>();
        playerController.character = Player;
        playerController.targetTransform = new SceneObject("PlayerTarget").Transform;

        for (int i = 0; i < 5; i++)
        {
            Character character = MakeCharacter("Enemy" + i, isPlayer: false);
            EnemyController enemy = character.SceneObject.AddComponent<EnemyController>();
            enemy.character = character;
            Enemies.Add(enemy);
        }

        var manager = new SceneObject("GMgr");
        Match = manager.AddComponent<GMgr>();
        Match.navigationSurface = manager.AddComponent<NavigationSurface>();
        Match.playerController = playerController;
        Match.enemyControllers = [.. Enemies];
        Match.AllCharacters = [Player, .. Enemies.Select(e => e.character)];
        Match.loading = Cover;
    }

    private static Character MakeCharacter(string name, bool isPlayer)
    {
        var o = new SceneObject(name);
        var body = new SceneObject(name + "Body");
        body.Transform.SetParent(o.Transform, keepWorldPose: false);
        NavAgent agent = o.AddComponent<NavAgent>();
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        AnimationController animator = o.AddComponent<AnimationController>();
        var definition = new AnimationControllerDefinition(name)
            .AddBool("isRunning")
            .AddBool("isIdle", true)
            .AddBool("isStunned")
            .AddFloat("attackSpeed", 1f)
            .AddTrigger("attack");
        definition.AddLayer("Base").AddState("Idle", 1f);
        animator.Definition = definition;
        CharacterBagpack bagpack = o.AddComponent<CharacterBagpack>();
        Character character = o.AddComponent<Character>();
        bagpack.character = character;
        character.activeWrapper = body;
        character.agent = agent;
        character.rb = rb;
        character.animator = animator;
        character.bagpack = bagpack;
        character.isPlayer = isPlayer;
        return character;
    }
}
