using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Pool;
using Timberclimb.Content;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.LevelObjects;

/// <summary>
/// A fresh headless world for the level objects: the game's content installed (layers, colour themes, the pooled
/// wood, the tree and collapsing-bridge templates), the game pool, the camera rig, a match manager that never loads a
/// level of its own, and characters, trees, bridges, platforms and the finish made on demand by the content's own
/// factories.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public LevelWorld(bool tutorial = false, ulong seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World);
        Content = GameContent.Install(World);
        World.Assets.Register(Content.Constants);
        new SceneObject("GamePool").AddComponent<GamePool>();

        Storage.TutorialCompleted.Value = !tutorial;
        Mgr = Shipped.Instantiate(World, "GMgr", o =>
        {
            GMgr match = o.AddComponent<GMgr>();
            match.Enabled = false; // created, never started: it loads no level
            return match;
        });

        Follow = Shipped.BuildCameraRig(World).cameraFollow!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public Const Const => Content.Constants;

    public GMgr Mgr { get; }

    public CameraFollow Follow { get; }

    public HapticsSystem Haptics => World.Services.Haptics;

    /// <summary>
    /// The "!" only quiets the compiler. The lookup is good for the three colours given themes in
    /// the constructor.
    /// </summary>
    public ColorTheme ThemeOf(CharacterColor color) => Const.colorThemes.FindByColor(color)!;

    /// <summary>The collapsing bridges in the scene, falling or waiting.</summary>
    public List<SubdividedBridge> Collapses()
    {
        // One list is handed to each root in turn, so the matches of the whole scene gather in it.
        // Inactive objects are asked for explicitly, because a bridge still waiting for its turn
        // counts as well.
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
        // Gathers over the roots as Collapses does, but without asking for inactive objects, which
        // is what keeps pieces resting in the pool out of the result.
        var found = new List<PickableWood>();
        foreach (SceneObject root in World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found);
        }

        return found;
    }

    /// <summary>
    /// A character as the main scene makes it, coloured and shown as a level load leaves it, standing at the origin
    /// on no navigation surface; named and nicknamed <paramref name="name"/>.
    /// </summary>
    public Character AddCharacter(string name, CharacterColor color, bool isPlayer = false, int height = 0, bool onLevel = true)
    {
        Character character = Shipped.BuildCharacter(World, Content.Assets, name, isPlayer, Vector3.Zero);
        character.Initialize(color);
        character.playerMetadataCanvas!.nicknameText!.Text = name;
        character.activeWrapper.SetActive(true);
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
            // Relies on the pool component made in the constructor; the "!" marks would otherwise
            // hide a null until the next access. Each piece gets its colour and theme first, is
            // then marked as picked up, and only then goes into the bagpack. A count of zero loads
            // nothing.
            PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
            piece.Initialize(character.Color, character.Theme);
            piece.PickUp();
            character.bagpack.AddWood(piece);
        }
    }

    /// <summary>A tree of the colour from the content's template at <paramref name="at"/>; its spawn point is where it stands.</summary>
    public Tree AddTree(Vector3 at, CharacterColor color = CharacterColor.BLUE)
    {
        Tree tree = Shipped.BuildTree(World, at);
        tree.Initialize(color);
        return tree;
    }

    /// <summary>
    /// A level of the content's level builder whose platforms each carry one bridge, of the colour given with its
    /// drain area at the point given, and no starting points: it keeps one collapsing bridge ready.
    /// </summary>
    public (Level Level, Bridge[] Bridges) AddLevel(params (CharacterColor Color, Vector3 DrainAt)[] bridges)
    {
        const float side = 10f;
        var platforms = new List<PlatformDefinition>();
        for (int i = 0; i < bridges.Length; i++)
        {
            // The bridge stands on the middle of the north edge, its drain area in front of it.
            Vector3 middle = bridges[i].DrainAt - BridgeBuilder.DRAIN_AREA - new Vector3(0f, 0f, side * 0.5f);
            platforms.Add(new PlatformDefinition("p" + i, 0, middle, new Vector2(side),
                [new SegmentDefinition(BridgeEdge.North, 0f, [new BridgeDefinition(10, BridgeDefinition.FINISH)])], [], []));
        }

        Level level = Shipped.BuildLevel(World, Content.Assets, new LevelDefinition("bridges.json", "Bridges", LevelRole.Regular, 6f, platforms, [],
            new FinishDefinition(new Vector3(0f, 0f, 300f), new Vector2(12f)), null));
        var made = new Bridge[bridges.Length];
        for (int i = 0; i < bridges.Length; i++)
        {
            made[i] = Shipped.Named(level.SceneObject, "Platform_p" + i).GetComponentInChildren<Bridge>()!;
            made[i].Initialize(bridges[i].Color);
        }

        return (level, made);
    }

    /// <summary>A bridge of <paramref name="color"/> on its own, as a platform builds it, facing +z with its drain area at <paramref name="at"/>.</summary>
    public Bridge AddBridge(CharacterColor color, int requiredWood, Vector3 at, Platform? nextPlatform = null)
    {
        Bridge bridge = Shipped.BuildBridge(World, Content.Assets, at - BridgeBuilder.DRAIN_AREA, new BridgeDefinition(requiredWood, BridgeDefinition.FINISH));
        bridge.NextPlatform = nextPlatform;
        bridge.Initialize(color);
        return bridge;
    }

    /// <summary>A platform at height <paramref name="heightIndex"/> with no bridges or wood slots of its own, well away from the origin.</summary>
    public Platform AddPlatform(int heightIndex) => Shipped.BuildPlatform(World, Content.Assets, new PlatformDefinition("p" + heightIndex, heightIndex,
        new Vector3(-100f, heightIndex * LevelGeometry.BRIDGE_RISE, 0f), new Vector2(10f), [], [], []));

    /// <summary>A finish platform with its podium of three figures and its confetti, well away from the origin.</summary>
    public FinishPlatform AddFinish() => Shipped.BuildFinish(World, Content.Assets, new FinishDefinition(new Vector3(100f, 0f, 0f), new Vector2(12f)));

    public void Dispose() => World.Dispose();
}
