using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Pool;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.LevelObjects;

/// <summary>
/// A fresh headless world for the level objects: colour themes for nobody, blue and red, their tree and wood
/// layers, the game pool with pickable wood, a collapsing-bridge template, a match manager that never loads a
/// level of its own, a game camera, and builders for characters, trees, bridges and the finish platform.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const int BLUE_TREE_LAYER = 8;
    public const int RED_TREE_LAYER = 9;
    private const string SUBDIVIDED_BRIDGE_PATH = "Level/SubdividedBridge";
    private const int SEGMENTS = 3;

    /// <summary>Pieces hang under the pivot at the scale they were modelled for.</summary>
    public static readonly Vector3 PIECE_SCALE = new(100f);

    public LevelWorld(bool tutorial = false, ulong seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World);
        World.Layers.Define(BLUE_TREE_LAYER, "TreeBlue");
        World.Layers.Define(RED_TREE_LAYER, "TreeRed");
        World.Layers.Define(10, "WoodNeutral");
        World.Layers.Define(11, "WoodBlue");
        World.Layers.Define(12, "WoodRed");
        World.Layers.Define(13, Character.STUN_TRIGGER_LAYER_NAME);

        Const = new Const();
        Const.colorThemes.themes = [Theme(CharacterColor.NONE, "Neutral"), Theme(CharacterColor.BLUE, "Blue"), Theme(CharacterColor.RED, "Red")];
        Const.materials.treeLogMaterial = new Material("log", Color.White);
        Const.templates.subdividedBridge = World.Templates.Register(SUBDIVIDED_BRIDGE_PATH, BuildSubdividedBridge);
        World.Assets.Register(Const);

        World.Templates.Register(GamePool.TARGET_DIR + "/" + PickableWood.TEMPLATE_NAME, BuildPickableWood);
        new SceneObject("GamePool").AddComponent<GamePool>();

        Storage.TutorialCompleted.Value = !tutorial;
        Mgr = Build("GMgr", o => o.AddComponent<GMgr>(), c => c.Enabled = false); // created, never started: it loads no level

        var follow = new SceneObject("CameraRig").AddComponent<CameraFollow>();
        Build("GameCamera", o => o.AddComponent<GameCamera>(), c => c.cameraFollow = follow);
        Follow = follow;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Const Const { get; }

    public GMgr Mgr { get; }

    public CameraFollow Follow { get; }

    public HapticsSystem Haptics => World.Services.Haptics;

    public ColorTheme ThemeOf(CharacterColor color) => Const.colorThemes.FindByColor(color)!;

    /// <summary>The collapsing bridges in the scene, falling or waiting.</summary>
    public List<SubdividedBridge> Collapses()
    {
        var found = new List<SubdividedBridge>();
        foreach (SceneObject root in World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    /// <summary>Pickable wood handed out by the pool and not yet back.</summary>
    public List<PickableWood> ActivePieces()
    {
        var found = new List<PickableWood>();
        foreach (SceneObject root in World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found);
        }

        return found;
    }

    /// <summary>A character with everything its own steps need, named and nicknamed <paramref name="name"/>, on no navigation surface.</summary>
    public Character AddCharacter(string name, CharacterColor color, bool isPlayer = false, int height = 0, bool onLevel = true)
    {
        Character character = Build(name, root =>
        {
            root.Tag = Character.CHARACTER_TAG;
            var rb = root.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            root.AddComponent<SphereCollider>().Radius = 0.5f;
            var agent = root.AddComponent<NavAgent>();
            var animator = root.AddComponent<AnimationController>();
            animator.Definition = CharacterAnimations.CreateDefinition();
            SceneObject wrapper = Child(root, "Body");
            var bagpack = Child(root, "Bagpack").AddComponent<CharacterBagpack>();
            var character = root.AddComponent<Character>();
            character.activeWrapper = wrapper;
            character.rb = rb;
            character.agent = agent;
            character.animator = animator;
            character.bagpack = bagpack;
            character.isPlayer = isPlayer;
            character.playerMetadataCanvas = MetadataCanvas(root, name);
            bagpack.character = character;
            return character;
        });

        character.Color = color;
        character.Theme = ThemeOf(color);
        character.HighestPlatformIndexReached = height;
        if (onLevel)
        {
            Mgr.CharactersOnLevel.Add(character);
        }

        return character;
    }

    /// <summary>Puts <paramref name="count"/> pieces of the character's colour on its back.</summary>
    public void Load(Character character, int count)
    {
        for (int i = 0; i < count; i++)
        {
            PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
            piece.Initialize(character.Color, character.Theme);
            piece.PickUp();
            character.bagpack.AddWood(piece);
        }
    }

    /// <summary>
    /// A blue tree at <paramref name="at"/>: two pieces in each phase and optional group (the first piece of each
    /// a log), an attack collider and a stump; its spawn point is where it stands.
    /// </summary>
    public Tree AddTree(Vector3 at, CharacterColor color = CharacterColor.BLUE)
    {
        Tree tree = Build("Tree", root =>
        {
            root.Transform.Position = at;
            root.Transform.LocalScale = new Vector3(1.5f);
            var tree = root.AddComponent<Tree>();
            var fracture = root.AddComponent<TreeFracture>();
            var collider = root.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            SceneObject pivot = Child(root, "Pivot");
            var woods = new List<Wood>();
            List<Wood> Group(string name)
            {
                var group = new List<Wood>();
                for (int i = 0; i < 2; i++)
                {
                    SceneObject piece = Child(pivot, name + i);
                    piece.Transform.LocalPosition = new Vector3(0f, 1f + i, 0f);
                    piece.Transform.LocalScale = PIECE_SCALE;
                    piece.AddComponent<MeshRenderer>();
                    piece.AddComponent<RigidBody>().IsKinematic = true;
                    piece.AddComponent<BoxCollider>().Size = new Vector3(0.002f);
                    var wood = piece.AddComponent<Wood>();
                    wood.IsLog = i == 0;
                    group.Add(wood);
                }

                woods.AddRange(group);
                return group;
            }

            fracture.FirstPhaseLeaves = Group("First");
            fracture.SecondPhaseLeaves = Group("Second");
            fracture.ThirdPhaseLeaves = Group("Third");
            fracture.OptionalLeaves = Group("Optional");
            fracture.OptionalLeaves2 = Group("OptionalTwo");
            fracture.Stump = Child(root, "Stump");
            fracture.LeavesForce = 40f;
            fracture.LeavesRotationalForce = 5f;
            fracture.tree = tree;
            tree.treeFracture = fracture;
            tree.playerAttackCollider = collider;
            tree.shakeTransform = pivot.Transform;
            tree.woods = [.. woods];
            return tree;
        });

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = at;
        tree.SpawnPoint = spawn.Transform;
        tree.Initialize(color);
        return tree;
    }

    /// <summary>A level root with no starting points or finish: it keeps one collapsing bridge ready.</summary>
    public Level AddLevel() => Build("Level", o => o.AddComponent<Level>());

    /// <summary>
    /// A bridge of <paramref name="color"/> leaving from <paramref name="at"/> along +z: its drain area (4 units wide)
    /// around <paramref name="at"/>, its far end 20 units on, two activation effects and the arrival marker; under
    /// <paramref name="level"/> when one is given.
    /// </summary>
    public Bridge AddBridge(CharacterColor color, int requiredWood, Vector3 at, Platform? nextPlatform = null, Level? level = null)
    {
        Bridge bridge = Build("Bridge", root =>
        {
            if (level != null)
            {
                root.Transform.SetParent(level.Transform, keepWorldPose: false);
            }

            root.Transform.Position = at;
            var bridge = root.AddComponent<Bridge>();
            bridge.RequiredWood = requiredWood;
            bridge.NextPlatform = nextPlatform;

            SceneObject drain = Child(root, "Drain");
            var drainArea = drain.AddComponent<BoxCollider>();
            drainArea.Size = new Vector3(4f, 2f, 4f);
            drainArea.IsTrigger = true;
            bridge.drainTrigger = drain.AddComponent<BridgeDrainTrigger>();
            bridge.drainTrigger.bridge = bridge;

            SceneObject canvas = Child(root, "DrainCanvas");
            bridge.metadataCanvas = canvas.AddComponent<BridgeDrainTriggerMetadataCanvas>();
            bridge.metadataCanvas.bridge = bridge;
            bridge.metadataCanvas.progressText = Child(canvas, "Count").AddComponent<TextLabel>();
            bridge.metadataCanvas.outlineImage = Child(canvas, "Outline").AddComponent<Image>();
            bridge.metadataCanvas.innerImage = Child(canvas, "Inner").AddComponent<Image>();

            SceneObject end = Child(root, "End");
            end.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
            var endArea = end.AddComponent<BoxCollider>();
            endArea.Size = new Vector3(4f, 2f, 2f);
            endArea.IsTrigger = true;
            end.AddComponent<EndOfBridgeTrigger>().bridge = bridge;

            SceneObject marker = Child(end, "Marker");
            bridge.platformActivatorCanvas = marker.AddComponent<BridgePlatformActivatorCanvas>();
            bridge.platformActivatorCanvas.bridge = bridge;
            bridge.platformActivatorCanvas.outlineImage = Child(marker, "Outline").AddComponent<Image>();
            bridge.platformActivatorCanvas.innerImage = Child(marker, "Inner").AddComponent<Image>();

            bridge.woodTargetPosHook = Child(root, "Hook");
            bridge.scaleWrapper = Child(root, "Built");
            bridge.bridgeNormalMesh = Child(bridge.scaleWrapper, "Solid").AddComponent<MeshRenderer>();
            bridge.bridgeWhiteMesh = Child(bridge.scaleWrapper, "White").AddComponent<MeshRenderer>();
            bridge.bridgeWhiteMesh.Material = new Material("bridge white", Bridge.BRIDGE_WHITE_MIN);
            bridge.bridgeTransparentMesh = Child(root, "Outline").AddComponent<MeshRenderer>();
            bridge.activeArrowsGob = Child(root, "Arrows");
            bridge.cameraFinishTransform = Child(root, "CameraTarget").Transform;
            bridge.activationPSs = [Child(root, "SparkA").AddComponent<ParticleEffect>(), Child(root, "SparkB").AddComponent<ParticleEffect>()];
            SceneObject targetA = Child(root, "SparkTargetA");
            targetA.Transform.LocalPosition = new Vector3(-2f, 0f, 20f);
            SceneObject targetB = Child(root, "SparkTargetB");
            targetB.Transform.LocalPosition = new Vector3(2f, 0f, 20f);
            bridge.activationPSsTargetTransforms = [targetA.Transform, targetB.Transform];
            return bridge;
        });

        bridge.Initialize(color);
        return bridge;
    }

    /// <summary>A platform at height <paramref name="heightIndex"/> with no bridges or wood slots of its own.</summary>
    public Platform AddPlatform(int heightIndex) => Build("Platform", o =>
    {
        var platform = o.AddComponent<Platform>();
        platform.PlatformHeightIndex = heightIndex;
        return platform;
    });

    /// <summary>A finish platform with <paramref name="figures"/> podium figures and one celebration effect.</summary>
    public FinishPlatform AddFinish(int figures = 3) => Build("Finish", root =>
    {
        var finish = root.AddComponent<FinishPlatform>();
        finish.cameraFinishTransform = Child(root, "CameraTarget").Transform;
        finish.ParticleSystems = [Child(root, "Confetti").AddComponent<ParticleEffect>()];
        finish.podiumCharacters = new PodiumCharacter[figures];
        for (int i = 0; i < figures; i++)
        {
            SceneObject o = Child(root, "Figure" + (i + 1));
            var figure = o.AddComponent<PodiumCharacter>();
            figure.animator = o.AddComponent<AnimationController>();
            figure.animator.Definition = CharacterAnimations.CreateDefinition();
            figure.skinnedMeshRenderer = o.AddComponent<SkinnedMeshRenderer>();
            figure.playerMetadataCanvas = MetadataCanvas(o, "");
            finish.podiumCharacters[i] = figure;
        }

        return finish;
    });

    public void Dispose() => World.Dispose();

    /// <summary>Builds an object with all its parts set before any creation step runs, as a template would.</summary>
    private static T Build<T>(string name, Func<SceneObject, T> parts, Action<T>? beforeCreation = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        T made = parts(root);
        beforeCreation?.Invoke(made);
        root.SetActive(true);
        return made;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    private static PlayerMetadataCanvas MetadataCanvas(SceneObject owner, string nickname)
    {
        SceneObject o = Child(owner, "Metadata");
        var canvas = o.AddComponent<PlayerMetadataCanvas>();
        canvas.nicknameText = Child(o, "Nickname").AddComponent<TextLabel>();
        canvas.nicknameText.Text = nickname;
        canvas.flagIcon = Child(o, "Flag").AddComponent<Image>();
        canvas.flagIcon.Sprite = new Sprite("flag of " + nickname, 8, 8);
        return canvas;
    }

    private static ColorTheme Theme(CharacterColor color, string name) => new()
    {
        color = color,
        bridgeMaterial = new Material("bridge " + name, Color.White),
        bridgeTransparentMaterial = new Material("bridge outline " + name, Color.White),
        treeMaterial = new Material("tree " + name, Color.White),
        playerMaterial = new Material("body " + name, Color.White),
        bridgeTriggerOutlineColor = new Color(0.1f, 0.2f, (int)color / 10f),
        bridgeTriggerInnerColor = new Color(0.3f, 0.4f, (int)color / 10f),
        treeLayerMaskName = "Tree" + name,
        woodPickupTriggerLayerMaskName = "Wood" + name,
    };

    private static SceneObject BuildPickableWood()
    {
        var root = new SceneObject("PickableWood");
        root.Transform.LocalScale = new Vector3(0.5f);
        var piece = root.AddComponent<PickableWood>();
        piece.poolCount = 20;
        piece.meshRenderer = root.AddComponent<MeshRenderer>();
        piece.rb = root.AddComponent<RigidBody>();
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.4f, 0.2f, 0.8f);
        piece.collisionCollider = solid;
        piece.outline = root.AddComponent<OutlineEffect>();
        piece.trail = root.AddComponent<TrailRenderer>();
        SceneObject trigger = Child(root, "PickupTrigger");
        var area = trigger.AddComponent<SphereCollider>();
        area.IsTrigger = true;
        piece.pickupTrigger = trigger.Transform;
        piece.woodPickupTrigger = area;
        return root;
    }

    private static SceneObject BuildSubdividedBridge()
    {
        var root = new SceneObject("SubdividedBridge");
        var bridge = root.AddComponent<SubdividedBridge>();
        bridge.rbs = new RigidBody[SEGMENTS];
        bridge.meshRenderers = new MeshRenderer[SEGMENTS];
        for (int i = 0; i < SEGMENTS; i++)
        {
            SceneObject segment = Child(root, "Segment" + i);
            segment.Transform.LocalPosition = new Vector3(0f, 0f, i * 2f);
            bridge.rbs[i] = segment.AddComponent<RigidBody>();
            segment.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.3f, 2f);
            bridge.meshRenderers[i] = segment.AddComponent<MeshRenderer>();
        }

        return root;
    }
}
