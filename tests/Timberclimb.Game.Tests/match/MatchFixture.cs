using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Sounds;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// A fresh world with the game's content installed (its layers, themes, templates and constants, but none of its level
/// files in the rotation), level templates the test plans and the content's level builder makes, and a main scene
/// holding the match manager, the player and five opponents as the content's character factory makes them, a loading
/// cover and an audio manager whose sound is recorded.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public const int MAX_LOAD_FRAMES = 120;

    /// <summary>
    /// Filled from the world's exception report rather than thrown, so an error inside a frame
    /// surfaces only when Dispose compares the count.
    /// </summary>
    private readonly List<string> exceptions = [];

    public MatchFixture(IKeyValueStore? store = null, ulong seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed, Store = store });
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) => (level == LogLevel.Info ? InfoLines : Warnings).Add(line);
        World.ExceptionReported += (e, context) => exceptions.Add(context + ": " + e.Message);
        Content = GameContent.Install(World);
        Constants = Content.Constants;
        // The levels are the test's own: the content's level files are left out of the rotation.
        Constants.templates.levels = [];
        Constants.templates.tutorialLevel0 = null!;
        Constants.templates.testLevel = null!;
        World.Assets.Register(Constants);

        AudioSystem audio = World.Services.Audio;
        audio.Backend = Sound;
        // Sounds are recorded, not heard: a silent clip under each effect's name spares making the real ones.
        foreach (FxType type in Enum.GetValues<FxType>())
        {
            audio.Library.Register(ContentSounds.FX_FOLDER + type, () => AudioClip.FromSamples(type.ToString(), new float[100], 1, 1000));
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

    public GameContent Content { get; }

    public Const Constants { get; }

    public RecordingAudioBackend Sound { get; } = new();

    public List<string> Warnings { get; } = [];

    public List<string> InfoLines { get; } = [];

    /// <summary>Exceptions the frame loop caught that the test expects; any other fails it.</summary>
    public int ExpectedExceptions { get; set; }

    /// <summary>
    /// Counts loads over the fixture's whole life and is not reset, so waiting code compares it
    /// with an earlier value.
    /// </summary>
    public int LoadsFinished { get; private set; }

    /// <summary>
    /// Null until BuildMainScene has run, as are Player and Cover; use them only after
    /// StartMainScene.
    /// </summary>
    public GMgr Match { get; private set; } = null!;

    public Character Player { get; private set; } = null!;

    public List<EnemyController> Enemies { get; } = [];

    public WhiteLoadingBackground Cover { get; private set; } = null!;

    /// <summary>
    /// Usable once the match manager has a current level, so wait with RunUntilLoaded first.
    /// </summary>
    public global::Level Level => Match.CurrentLevel!;

    /// <summary>Registers a level template made by the content's level builder from the plan the action writes.</summary>
    public Template AddLevel(string name, Action<LevelPlan> plan) =>
        World.Templates.Register("Levels/" + name, () =>
        {
            var level = new LevelPlan(name);
            plan(level);
            return level.Build(Content.Assets);
        });

    /// <summary>A level of one start platform (6 bridges in each of 2 segments, leading to the finish) and n starting points.</summary>
    public Template AddSimpleLevel(string name, int startingPoints = 6) => AddLevel(name, level =>
    {
        PlatformPlan start = level.AddPlatform(0, segments: 2, bridgesPerSegment: 6);
        for (int i = 0; i < startingPoints; i++)
        {
            level.AddStartingPoint(start, new Vector3((i * 2f) - 5f, 0f, -4f));
        }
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
        // The target is relative to the count at the time of the call, so call this after a load
        // was requested and before it finishes; a load that is already counted does not satisfy
        // the wait.
        int target = LoadsFinished + 1;
        Assert.True(Host.StepUntil(() => LoadsFinished >= target, MAX_LOAD_FRAMES), "the level load did not finish");
    }

    /// <summary>
    /// Stored values and Constants.templates.levels that the first load should use must be set
    /// before this call.
    /// </summary>
    public void StartAndLoad()
    {
        StartMainScene();
        RunUntilLoaded();
    }

    /// <summary>The rate-us dialog, once the match manager has had one made.</summary>
    public RateUsDialog? RateUs => World.FindFirst<RateUsDialog>(includeInactive: true);

    /// <summary>
    /// The assertion comes last, so the event is detached and the world disposed even when it
    /// fails. Both too many and too few exceptions fail the test, with the collected messages as
    /// its text.
    /// </summary>
    public void Dispose()
    {
        GMgr.OnAfterLevelLoaded -= CountLoad;
        World.Dispose();
        Assert.True(exceptions.Count == ExpectedExceptions, string.Join("\n", exceptions));
    }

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

        var characters = new SceneObject("Characters");
        PlayerController playerController = CharacterFactory.BuildPlayer(characters, Content.Assets, null);
        Player = playerController.character!;
        for (int i = 0; i < 5; i++)
        {
            Enemies.Add(CharacterFactory.BuildOpponent(characters, "Opponent" + (i + 1), Content.Assets));
        }

        var manager = new SceneObject("GMgr");
        Match = manager.AddComponent<GMgr>();
        Match.navigationSurface = manager.AddComponent<NavigationSurface>();
        Match.navigationSurface.Settings = new NavBuildSettings { AgentRadius = GameTuning.AGENT_RADIUS };
        Match.playerController = playerController;
        Match.enemyControllers = [.. Enemies];
        Match.AllCharacters = [Player, .. Enemies.Select(e => e.character)];
        Match.loading = Cover;
    }
}
