using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.PersistenceStorage;
using Tarnel.Pool;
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
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Core.Audio;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>
/// A running match without a level: a flat walkable floor, the blue, red and neutral themes on their own physics
/// layers, the game pool with pickable wood, a match manager in play, a sound manager that records what it plays,
/// and characters made on demand.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public const int STUN_LAYER = 8;
    public const int NEUTRAL_WOOD_LAYER = 9;
    public const float FLOOR_HALF_SIDE = 20f;

    public static readonly Vector3 DRAIN_POSITION = new(0f, 0f, -15f);

    private static readonly (CharacterColor Color, string Name, int TreeLayer, int WoodLayer)[] COLOURS =
    [
        (CharacterColor.BLUE, "Blue", 10, 11),
        (CharacterColor.RED, "Red", 12, 13),
        (CharacterColor.GREEN, "Green", 14, 15),
    ];

    public CharacterWorld(ulong seed = 7, int pickupRange = 0)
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

        DefineLayers();
        World.Assets.Register(BuildConstants());
        RegisterSounds();
        World.Services.Audio.Backend = Sounds;
        RegisterWoodTemplate();

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * FLOOR_HALF_SIDE, 1f, 2f * FLOOR_HALF_SIDE);
        floor.AddComponent<NavWalkableSource>().Size = new Vector3(2f * FLOOR_HALF_SIDE, 1f, 2f * FLOOR_HALF_SIDE);
        new SceneObject("Navigation").AddComponent<NavigationSurface>().Build();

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

    public GMgr Match { get; }

    public AudioSource FxSource { get; }

    public RecordingAudioBackend Sounds { get; } = new();

    public List<string> Warnings { get; } = [];

    public static ColorTheme Theme(CharacterColor color) => Const.ColorThemes.FindByColor(color)!;

    public static int TreeLayer(CharacterColor color) => Array.Find(COLOURS, c => c.Color == color).TreeLayer;

    public float Now => World.Clock.Time;

    /// <summary>A character standing at <paramref name="at"/>, initialised with its colour and shown, as a level load leaves it.</summary>
    public Character CreateCharacter(bool isPlayer, Vector3 at, CharacterColor color = CharacterColor.BLUE, int height = 0)
    {
        var root = new SceneObject(isPlayer ? "Player" : "Opponent");
        root.Transform.Position = at;
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.Acceleration = 40f;
        RigidBody body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var wrapper = new SceneObject("ActiveWrapper");
        wrapper.Transform.SetParent(root.Transform, keepWorldPose: false);
        var bodyCollider = new SceneObject("Body") { Tag = Character.CHARACTER_TAG };
        bodyCollider.Transform.SetParent(wrapper.Transform, keepWorldPose: false);
        CapsuleCollider capsule = bodyCollider.AddComponent<CapsuleCollider>();
        var stun = new SceneObject("StunTrigger") { Layer = STUN_LAYER };
        stun.Transform.SetParent(wrapper.Transform, keepWorldPose: false);
        stun.AddComponent<SphereCollider>().IsTrigger = true;
        var pack = new SceneObject("Bagpack");
        pack.Transform.SetParent(wrapper.Transform, keepWorldPose: false);
        pack.Transform.LocalPosition = new Vector3(0f, 1f, -0.4f);
        var trail = new SceneObject("Sword");
        trail.Transform.SetParent(wrapper.Transform, keepWorldPose: false);

        AnimationController animator = root.AddComponent<AnimationController>();
        animator.Definition = CharacterAnimations.CreateDefinition();
        CharacterBagpack bagpack = pack.AddComponent<CharacterBagpack>();
        var character = new Character
        {
            isPlayer = isPlayer,
            activeWrapper = wrapper,
            rb = body,
            collisionCollider = capsule,
            agent = agent,
            animator = animator,
            bagpack = bagpack,
            swordTrail = trail.AddComponent<TrailRenderer>(),
            attackCheckInterval = 0.4f,
            attackSpeed = 1.5f,
            stunCheckInterval = 0.1f,
            stunCheckRadius = 1.5f,
            treeSearchRadius = 2f,
            pickupRadius = 1.5f,
            pickupInterval = 0.1f,
        };
        root.AddComponent(character);
        bagpack.character = character;
        stun.AddComponent(new CharacterStunTrigger { character = character });
        root.AddComponent(new CharacterWoodPickup { character = character });

        character.Initialize(color);
        agent.Warp(at);
        agent.Enabled = true;
        wrapper.SetActive(true);
        character.HighestPlatformIndexReached = height;
        return character;
    }

    /// <summary>
    /// An opponent with its controller and a bridge of its colour needing <paramref name="requiredWood"/>, whose
    /// drain area stands far off at (0, 0, -15); its first choice waits for the first idle search.
    /// </summary>
    public EnemyController CreateOpponent(Vector3 at, CharacterColor color = CharacterColor.BLUE, float searchInterval = 0.5f, int requiredWood = 40)
    {
        Character character = CreateCharacter(false, at, color);
        character.CurrentBridge = CreateBridge(color, requiredWood, DRAIN_POSITION);
        var controller = new EnemyController
        {
            character = character,
            woodPickupSearchDefaultRadius = 6f,
            treeSearchDefaultRadius = 8f,
            searchRadiusIncreaseAmount = 5f,
            searchInterval = searchInterval,
        };
        character.SceneObject.AddComponent(controller);
        character.EnemyController = controller;
        return controller;
    }

    /// <summary>A lying piece of wood of the colour, already takeable unless told otherwise.</summary>
    public PickableWood SpawnWood(CharacterColor color, Vector3 at, bool takeable = true)
    {
        PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
        piece.Transform.Position = at;
        piece.Initialize(color, Theme(color));
        piece.rb.IsKinematic = true;
        if (takeable)
        {
            piece.CanBePickedUp = true;
        }

        return piece;
    }

    /// <summary>Puts pieces straight onto the back-pack, as if picked up.</summary>
    public void GiveWood(Character character, int count)
    {
        for (int i = 0; i < count; i++)
        {
            PickableWood piece = SpawnWood(character.Color, character.Transform.Position);
            piece.PickUp();
            character.bagpack.AddWood(piece);
        }
    }

    /// <summary>A collider on the colour's tree layer, as a tree's attack collider is.</summary>
    public SceneObject CreateTreeCollider(CharacterColor color, Vector3 at)
    {
        var tree = new SceneObject("Tree") { Layer = TreeLayer(color) };
        tree.Transform.Position = at;
        tree.AddComponent<SphereCollider>().Radius = 0.5f;
        return tree;
    }

    /// <summary>A bridge of the colour whose drain area stands at <paramref name="drainAt"/>.</summary>
    public Bridge CreateBridge(CharacterColor color, int requiredWood, Vector3 drainAt)
    {
        var root = new SceneObject("Bridge");
        var drain = new SceneObject("Drain");
        drain.Transform.SetParent(root.Transform, keepWorldPose: false);
        drain.Transform.Position = drainAt;
        BridgeDrainTrigger trigger = drain.AddComponent<BridgeDrainTrigger>();
        var bridge = new Bridge { RequiredWood = requiredWood, drainTrigger = trigger };
        root.AddComponent(bridge);
        trigger.bridge = bridge;
        bridge.Initialize(color);
        return bridge;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    /// <summary>An exception caught by the frame loop is a failure, even though the game went on.</summary>
    public void Dispose()
    {
        int exceptions = World.ExceptionCount;
        World.Dispose();
        Assert.Equal(0, exceptions);
    }

    private void DefineLayers()
    {
        World.Layers.Define(STUN_LAYER, Character.STUN_TRIGGER_LAYER_NAME);
        World.Layers.Define(NEUTRAL_WOOD_LAYER, "NeutralWood");
        foreach ((CharacterColor _, string name, int treeLayer, int woodLayer) in COLOURS)
        {
            World.Layers.Define(treeLayer, name + "Tree");
            World.Layers.Define(woodLayer, name + "Wood");
        }
    }

    private static Const BuildConstants()
    {
        var themes = new List<ColorTheme>
        {
            new()
            {
                color = CharacterColor.NONE,
                treeMaterial = new Material("NeutralWood", Color.White),
                playerMaterial = new Material("Neutral", Color.White),
                woodPickupTriggerLayerMaskName = "NeutralWood",
                woodPickupTriggerLayerMask = 1 << NEUTRAL_WOOD_LAYER,
                woodPickupTriggerLayerMaskPlayer = 1 << NEUTRAL_WOOD_LAYER,
            },
        };

        foreach ((CharacterColor color, string name, int treeLayer, int woodLayer) in COLOURS)
        {
            themes.Add(new ColorTheme
            {
                color = color,
                treeMaterial = new Material(name + "Wood", Color.White),
                playerMaterial = new Material(name, Color.White),
                bridgeMaterial = new Material(name + "Bridge", Color.White),
                bridgeTransparentMaterial = new Material(name + "BridgeGhost", Color.White),
                treeLayerMaskName = name + "Tree",
                treeLayerMask = 1 << treeLayer,
                woodPickupTriggerLayerMaskName = name + "Wood",
                woodPickupTriggerLayerMask = 1 << woodLayer,
                woodPickupTriggerLayerMaskPlayer = (1 << woodLayer) | (1 << NEUTRAL_WOOD_LAYER),
            });
        }

        var constants = new Const();
        constants.colorThemes.themes = [.. themes];
        return constants;
    }

    private void RegisterSounds()
    {
        AudioLibrary library = World.Services.Audio.Library;
        foreach (string name in Enum.GetNames<FxType>())
        {
            string clipName = name;
            library.Register("Sounds/FX/" + name, () => AudioClip.FromSamples(clipName, new float[441]));
        }
    }

    private void RegisterWoodTemplate()
    {
        World.Templates.Register(GamePool.TARGET_DIR + "/" + PickableWood.TEMPLATE_NAME, static () =>
        {
            var root = new SceneObject("PickableWood");
            root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            RigidBody body = root.AddComponent<RigidBody>();
            BoxCollider solid = root.AddComponent<BoxCollider>();
            solid.Size = new Vector3(0.4f, 0.4f, 0.4f);
            var trigger = new SceneObject("PickupTrigger");
            trigger.Transform.SetParent(root.Transform, keepWorldPose: false);
            SphereCollider pickup = trigger.AddComponent<SphereCollider>();
            pickup.IsTrigger = true;
            pickup.Radius = 0.3f;
            root.AddComponent(new PickableWood
            {
                poolCount = 30,
                meshRenderer = root.AddComponent<MeshRenderer>(),
                pickupTrigger = trigger.Transform,
                collisionCollider = solid,
                woodPickupTrigger = pickup,
                rb = body,
                outline = root.AddComponent<OutlineEffect>(),
                trail = root.AddComponent<TrailRenderer>(),
            });
            return root;
        });
    }
}
