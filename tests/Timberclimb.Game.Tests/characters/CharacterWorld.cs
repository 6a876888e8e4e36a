using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.PersistenceStorage;
using Tarnel.Pool;
using Timberclimb.Content;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>
/// A running match on a small arena of the game's own making: the content installed (layers, themes, the pooled
/// wood, the tree template), one wide floor whose north edge carries a bridge for each of blue, red and green up to
/// a finish, the navigation surface over it, a match manager in play, a sound manager that records what it plays,
/// and characters, opponents and trees made on demand by the content's own factories.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public const float FLOOR_HALF_SIDE = 20f;

    /// <summary>The colours whose bridges stand along the floor's north edge, west to east.</summary>
    private static readonly CharacterColor[] BRIDGE_COLORS = [CharacterColor.BLUE, CharacterColor.RED, CharacterColor.GREEN];

    public CharacterWorld(ulong seed = 7, int pickupRange = 0, IReadOnlyList<Vector2>? woodSlots = null)
    {
        World = new World(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World);
        World.Log.Written += (level, line) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(line);
            }
        };

        Content = GameContent.Install(World);
        World.Assets.Register(Content.Constants);
        RegisterSilentSounds();
        World.Services.Audio.Backend = Sounds;

        Arena = Shipped.BuildLevel(World, Content.Assets, ArenaDefinition(woodSlots ?? []));
        Floor = Arena.SceneObject.GetComponentInChildren<Platform>()!;
        NavigationSurface surface = new SceneObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.Settings = new NavBuildSettings { AgentRadius = GameTuning.AGENT_RADIUS };
        surface.Build();

        var managers = new SceneObject("Managers");
        managers.AddComponent<GamePool>();
        var fx = new SceneObject("Fx");
        FxSource = fx.AddComponent<AudioSource>();
        fx.AddComponent(new AudioManager { fxAudioSource = FxSource });

        // Created but never started: the match manager's level load is not wanted here, only its running match.
        Storage.IncrementalRange.Value = pickupRange;
        Match = new GMgr { Enabled = false };
        managers.AddComponent(Match);
        Match.StartGame();
        Host.StepFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    /// <summary>The arena, built by the content's level builder.</summary>
    public Level Arena { get; }

    /// <summary>The arena's floor, the platform everybody stands on.</summary>
    public Platform Floor { get; }

    public GMgr Match { get; }

    public AudioSource FxSource { get; }

    /// <summary>
    /// Created by a property initializer, which runs before the constructor body; the constructor
    /// can therefore hand it to the audio system.
    /// </summary>
    public RecordingAudioBackend Sounds { get; } = new();

    /// <summary>
    /// Log lines of level Warning and above, from set-up onwards. Dispose looks only at exceptions,
    /// so a test that cares about warnings has to check this list itself.
    /// </summary>
    public List<string> Warnings { get; } = [];

    /// <summary>
    /// Works only for NONE and the colours in COLOURS, as no other theme is built.
    /// </summary>
    public static ColorTheme Theme(CharacterColor color) => Const.ColorThemes.FindByColor(color)!;

    public float Now => World.Clock.Time;

    /// <summary>A character standing at <paramref name="at"/>, initialised with its colour and shown, as a level load leaves it.</summary>
    public Character CreateCharacter(bool isPlayer, Vector3 at, CharacterColor color = CharacterColor.BLUE, int height = 0) =>
        Place(Shipped.BuildCharacter(World, Content.Assets, isPlayer ? "Player" : "Opponent", isPlayer, at), at, color, height);

    /// <summary>
    /// The player's character with its controller, steered by <paramref name="stick"/> (the keyboard and mouse when
    /// none is given); the controller pulls <paramref name="woodStackOffset"/> back as the stack grows.
    /// </summary>
    public PlayerController CreatePlayer(Vector3 at, IJoystick? stick = null, SceneObject? woodStackOffset = null)
    {
        PlayerController controller = Shipped.BuildPlayer(World, Content.Assets, at, woodStackOffset, c => c.joystick = stick ?? c.joystick);
        Place(controller.character!, at, CharacterColor.BLUE, 0);
        return controller;
    }

    /// <summary>
    /// An opponent with its controller, pointed to the arena's bridge of its colour, needing
    /// <paramref name="requiredWood"/>; its first choice waits for the first idle search.
    /// </summary>
    public EnemyController CreateOpponent(Vector3 at, CharacterColor color = CharacterColor.BLUE, float? searchInterval = null, int requiredWood = 40)
    {
        EnemyController controller = Shipped.BuildOpponent(World, Content.Assets, "Opponent", at, brain =>
        {
            if (searchInterval is float interval)
            {
                brain.searchInterval = interval;
            }
        });
        Character character = Place(controller.character, at, color, 0);
        character.CurrentBridge = Bridge(color, requiredWood);
        character.EnemyController = controller;
        return controller;
    }

    /// <summary>A lying piece of wood of the colour, already takeable unless told otherwise.</summary>
    public PickableWood SpawnWood(CharacterColor color, Vector3 at, bool takeable = true)
    {
        // Comes from the pool, so the piece may have been used before; Initialize gives it its
        // colour and theme again.
        PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
        piece.Transform.Position = at;
        piece.Initialize(color, Theme(color));
        // Set after Initialize so that the piece stays exactly where it was put, rather than
        // falling or rolling before a search looks for it.
        piece.rb.IsKinematic = true;
        if (takeable)
        {
            // With takeable false the piece keeps whatever pickup state Initialize left it in.
            piece.CanBePickedUp = true;
        }

        return piece;
    }

    /// <summary>Puts pieces straight onto the back-pack, as if picked up.</summary>
    public void GiveWood(Character character, int count)
    {
        // Runs no frames: WoodCount rises at once, but the pieces still have their flight to the
        // stack ahead of them and sounds are checked only after a step. A count of 0 adds nothing,
        // which callers rely on when they pass pieces - 1.
        for (int i = 0; i < count; i++)
        {
            PickableWood piece = SpawnWood(character.Color, character.Transform.Position);
            piece.PickUp();
            character.bagpack.AddWood(piece);
        }
    }

    /// <summary>A tree of the colour from the content's template, standing at <paramref name="at"/>.</summary>
    public Tree CreateTree(CharacterColor color, Vector3 at)
    {
        Tree tree = Shipped.BuildTree(World, at);
        tree.Initialize(color);
        return tree;
    }

    /// <summary>The arena's bridge of the colour, begun afresh and needing <paramref name="requiredWood"/>.</summary>
    public Bridge Bridge(CharacterColor color, int requiredWood)
    {
        int index = Array.IndexOf(BRIDGE_COLORS, color);
        Assert.True(index >= 0, $"the arena has no bridge for {color}");
        Bridge bridge = Shipped.Named(Arena.SceneObject, $"Bridge0_{index}").GetComponent<Bridge>()!;
        bridge.RequiredWood = requiredWood;
        bridge.Initialize(color);
        return bridge;
    }

    /// <summary>
    /// The tolerance is a distance and is inclusive. The default of 0.001 absorbs float rounding;
    /// checks on walking goals pass a wider one.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Turns seconds into frames at 60 per second and rounds up, so 10 s allows 600 frames and any
    /// positive time at least one. Returns false when the condition was not met in that time.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    /// <summary>An exception caught by the frame loop is a failure, even though the game went on.</summary>
    public void Dispose()
    {
        // Read while the world is still alive and asserted only after it is disposed, so a failing
        // check does not leave the world open.
        int exceptions = World.ExceptionCount;
        World.Dispose();
        Assert.Equal(0, exceptions);
    }

    /// <summary>
    /// A square floor with three bridges on its north edge to a finish. The bridges lead to the finish so that
    /// every colour's way up stays open however long a test runs.
    /// </summary>
    private static LevelDefinition ArenaDefinition(IReadOnlyList<Vector2> woodSlots)
    {
        BridgeDefinition[] bridges = [.. BRIDGE_COLORS.Select(_ => new BridgeDefinition(40, BridgeDefinition.FINISH))];
        var floor = new PlatformDefinition("floor", 0, Vector3.Zero, new Vector2(2f * FLOOR_HALF_SIDE),
            [new SegmentDefinition(BridgeEdge.North, 0f, bridges)], woodSlots, []);
        var finish = new FinishDefinition(new Vector3(0f, LevelGeometry.BRIDGE_RISE, FLOOR_HALF_SIDE + LevelGeometry.BRIDGE_RUN + 6f), new Vector2(16f, 12f));
        return new LevelDefinition("arena.json", "Arena", LevelRole.Regular, 6f, [floor], [], finish, null);
    }

    /// <summary>Shown and placed as a level load leaves a character on its starting point.</summary>
    private static Character Place(Character character, Vector3 at, CharacterColor color, int height)
    {
        character.Initialize(color);
        character.agent.Warp(at);
        character.agent.Enabled = true;
        character.activeWrapper.SetActive(true);
        character.HighestPlatformIndexReached = height;
        return character;
    }

    /// <summary>Sounds are recorded, not heard: a silent clip under each effect's name spares making the real ones.</summary>
    private void RegisterSilentSounds()
    {
        AudioLibrary library = World.Services.Audio.Library;
        foreach (string name in Enum.GetNames<FxType>())
        {
            string clipName = name;
            library.Register("Sounds/FX/" + name, () => AudioClip.FromSamples(clipName, new float[441]));
        }
    }
}
