using System.Numerics;
using Tarnel.UI;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Builds one bridge: a ramp from the edge of its platform up to the next, with the barrier at its foot that keeps
/// the player off until it is built (and a second one at its top, so that nobody above walks down into it), the
/// drain area in front of it, the trigger at its top, and the markers the
/// match reads (waypoints, wood target, camera target, arrival marker). The bridge object stands at the foot and
/// faces up the ramp; its children are placed in that frame.
/// </summary>
public static class BridgeBuilder
{
    public const float DECK_THICKNESS = 0.24f;

    public static readonly Vector3 DRAIN_AREA = new(0f, 0f, -1.8f);
    public static readonly Vector3 DRAIN_AREA_SIZE = new(2.6f, 1.2f, 2.4f);

    /// <summary>Straddles the platform's edge: it cuts the ramp's foot and a strip of the platform from the surface.</summary>
    public static readonly Vector3 BARRIER_CENTER = new(0f, 0.75f, 0.2f);
    public static readonly Vector3 BARRIER_SIZE = new(LevelGeometry.BRIDGE_WIDTH + 0.8f, 1.5f, 0.8f);

    /// <summary>
    /// Cuts the ramp's last stretch below the next platform's edge. Characters up there search for wood and trees
    /// of their colour within a sphere, which reaches the platform they left; without it they would walk down an
    /// unfinished ramp toward those and stand at its foot barrier.
    /// </summary>
    public static readonly Vector3 TOP_BARRIER_CENTER = new(0f, LevelGeometry.BRIDGE_RISE - 0.1f, LevelGeometry.BRIDGE_RUN - 0.4f);

    public static readonly Vector3 WOOD_TARGET = new(0f, 0.4f, 0.9f);
    public static readonly Vector3 CAMERA_TARGET = new(0f, LevelGeometry.BRIDGE_RISE * 0.5f, LevelGeometry.BRIDGE_RUN * 0.5f);
    public static readonly Vector3 ARRIVAL_MARKER = new(0f, LevelGeometry.BRIDGE_RISE + 0.05f, LevelGeometry.BRIDGE_RUN + 1.8f);

    /// <summary>The top trigger reaches onto the next platform, where anyone coming up the ramp must pass.</summary>
    public static readonly Vector3 END_TRIGGER = new(0f, LevelGeometry.BRIDGE_RISE, LevelGeometry.BRIDGE_RUN + 1f);
    public static readonly Vector3 END_TRIGGER_SIZE = new(LevelGeometry.BRIDGE_WIDTH + 0.6f, 2f, 2f);

    /// <summary>An opponent's climb: the foot, the top, and a step onto the next platform, where it walks on.</summary>
    public static readonly Vector3[] WAYPOINTS =
    [
        new(0f, 0f, 0.3f),
        new(0f, LevelGeometry.BRIDGE_RISE, LevelGeometry.BRIDGE_RUN),
        new(0f, LevelGeometry.BRIDGE_RISE, LevelGeometry.BRIDGE_RUN + 1.8f),
    ];

    private const float MARKER_CANVAS_SIZE = 260f;

    /// <summary>The colour's symbol sits over the count, inside the drain area's frame (canvas units).</summary>
    private const float SYMBOL_ABOVE_COUNT = 80f;
    private const float SYMBOL_SIZE = 72f;

    public static Bridge Build(SceneObject segment, string name, BridgeLayout layout, BridgeDefinition definition, ContentAssets assets)
    {
        SceneObject root = SceneBuild.ChildAt(segment, name, layout.Foot);
        root.Transform.Rotation = layout.Rotation;
        NavWalkableSource ramp = root.AddComponent<NavWalkableSource>();
        ramp.Shape = NavWalkableShape.Ramp;
        ramp.LowEnd = Vector3.Zero;
        ramp.HighEnd = new Vector3(0f, LevelGeometry.BRIDGE_RISE, LevelGeometry.BRIDGE_RUN);
        ramp.Width = LevelGeometry.BRIDGE_WIDTH;

        Bridge bridge = root.AddComponent<Bridge>();
        bridge.RequiredWood = definition.RequiredWood;
        BuildDeck(root, bridge, assets);
        BuildBarrier(root, bridge, assets);
        BuildDrainArea(root, bridge, definition.DrainArea ?? DRAIN_AREA, assets);
        BuildTop(root, bridge, definition.ArrivalMarker ?? ARRIVAL_MARKER);

        bridge.woodTargetPosHook = SceneBuild.Child(root, "WoodTarget", definition.WoodTarget ?? WOOD_TARGET);
        bridge.cameraFinishTransform = SceneBuild.Child(root, "CameraTarget", definition.CameraTarget ?? CAMERA_TARGET).Transform;
        IReadOnlyList<Vector3> waypoints = definition.Waypoints ?? WAYPOINTS;
        bridge.enemyWaypoints = new SceneObject[waypoints.Count];
        for (int i = 0; i < waypoints.Count; i++)
        {
            bridge.enemyWaypoints[i] = SceneBuild.Child(root, "Waypoint" + i, waypoints[i]);
        }

        BuildSparkles(root, bridge);
        return bridge;
    }

    /// <summary>
    /// The deck tilts up the ramp. Under it the scale wrapper starts at the foot, so scaling it along z by the
    /// progress grows the built part from the foot upward; the see-through outline and the flash cover the whole length.
    /// </summary>
    private static void BuildDeck(SceneObject root, Bridge bridge, ContentAssets assets)
    {
        SceneObject deck = SceneBuild.Child(root, "Deck");
        deck.Transform.LocalRotation = Rotations.FromEuler(LevelGeometry.DECK_PITCH_DEGREES, 0f, 0f);
        float length = LevelGeometry.DECK_LENGTH;
        var middle = new Vector3(0f, -DECK_THICKNESS * 0.5f, length * 0.5f);
        var size = new Vector3(LevelGeometry.BRIDGE_WIDTH, DECK_THICKNESS, length);

        SceneObject wrapper = SceneBuild.Child(deck, "ScaleWrapper");
        wrapper.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        bridge.scaleWrapper = wrapper;
        bridge.bridgeNormalMesh = SceneBuild.Mesh(wrapper, "Built", MeshKeys.BRIDGE_DECK, assets.Neutral.bridgeMaterial, middle, size);
        bridge.bridgeTransparentMesh = SceneBuild.Mesh(deck, "Outline", MeshKeys.BRIDGE_DECK, assets.Neutral.bridgeTransparentMaterial, middle,
            size + new Vector3(0.02f, 0.02f, 0f));
        bridge.bridgeWhiteMesh = SceneBuild.Mesh(deck, "Flash", MeshKeys.BRIDGE_DECK, assets.Materials.BridgeWhite, middle,
            size + new Vector3(0.06f, 0.06f, 0.02f));

        MeshRenderer arrows = SceneBuild.Mesh(deck, "Arrows", MeshKeys.BRIDGE_ARROWS, assets.Materials.BridgeArrows,
            new Vector3(0f, 0.02f, length * 0.5f), new Vector3(LevelGeometry.BRIDGE_WIDTH * 0.6f, 1f, length * 0.9f));
        bridge.activeArrowsGob = arrows.SceneObject;
        arrows.SceneObject.SetActive(false);
    }

    /// <summary>Both barriers hang under one object: the match switches that off when the player's bridge is finished.</summary>
    private static void BuildBarrier(SceneObject root, Bridge bridge, ContentAssets assets)
    {
        SceneObject barrier = SceneBuild.Child(root, "Barrier");
        SceneObject foot = SceneBuild.Child(barrier, "Foot", BARRIER_CENTER);
        foot.AddComponent<NavObstacle>().Size = BARRIER_SIZE;
        SceneBuild.Mesh(foot, "Rail", MeshKeys.BOX, assets.Materials.Barrier, new Vector3(0f, -0.45f, 0f),
            new Vector3(LevelGeometry.BRIDGE_WIDTH + 0.2f, 0.12f, 0.12f));
        SceneObject top = SceneBuild.Child(barrier, "Top", TOP_BARRIER_CENTER);
        top.AddComponent<NavObstacle>().Size = BARRIER_SIZE;
        bridge.bridgeObstacle = barrier;
    }

    /// <summary>The drain area stands on the platform's surface: opponents walk to its position and stand in it.</summary>
    private static void BuildDrainArea(SceneObject root, Bridge bridge, Vector3 position, ContentAssets assets)
    {
        SceneObject area = SceneBuild.Child(root, "DrainArea", position);
        area.Layer = ContentLayers.BRIDGE_TRIGGER;
        BoxCollider volume = area.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = DRAIN_AREA_SIZE;
        volume.Center = new Vector3(0f, DRAIN_AREA_SIZE.Y * 0.5f, 0f);
        BridgeDrainTrigger drain = area.AddComponent<BridgeDrainTrigger>();
        drain.bridge = bridge;
        bridge.drainTrigger = drain;

        Canvas canvas = SceneBuild.WorldCanvas(area, "Marker", new Vector3(0f, 0.04f, 0f), SceneBuild.FlatOnFloor);
        BridgeDrainTriggerMetadataCanvas marker = canvas.SceneObject.AddComponent<BridgeDrainTriggerMetadataCanvas>();
        marker.bridge = bridge;
        marker.outlineImage = SceneBuild.Image(canvas.SceneObject, "Outline", assets.Neutral.bridgeTriggerOutlineColor);
        marker.outlineImage.Transform.LocalScale = new Vector3(DRAIN_AREA_SIZE.X * 100f, DRAIN_AREA_SIZE.Z * 100f, 1f);
        marker.innerImage = SceneBuild.Image(canvas.SceneObject, "Inner", assets.Neutral.bridgeTriggerInnerColor);
        marker.innerImage.Transform.LocalScale = new Vector3((DRAIN_AREA_SIZE.X - 0.2f) * 100f, (DRAIN_AREA_SIZE.Z - 0.2f) * 100f, 1f);
        marker.progressText = SceneBuild.Label(canvas.SceneObject, "Count", bridge.RequiredWood.ToString(System.Globalization.CultureInfo.InvariantCulture),
            120f, Color.White);

        // The frame stays square to the bridge; the count turns to read upright from the camera, and makes room
        // for the name tags that walk over it.
        SceneObject count = marker.progressText.SceneObject;
        count.AddComponent<FloorLabelFacing>();
        marker.countLabel = count.AddComponent<WorldLabel>();
        marker.countLabel.priority = WorldLabelPriority.DrainCount;
        marker.countLabel.fade = count.AddComponent<OpacityGroup>();
        marker.countLabel.fade.BlocksInput = false;
        Image symbol = SceneBuild.Image(count, "Symbol", Color.White);
        symbol.Transform.LocalPosition = new Vector3(0f, SYMBOL_ABOVE_COUNT, 0f);
        symbol.Transform.LocalScale = new Vector3(SYMBOL_SIZE, SYMBOL_SIZE, 1f);
        symbol.Enabled = false;
        ColorSymbol shows = symbol.SceneObject.AddComponent<ColorSymbol>();
        shows.image = symbol;
        shows.bridge = bridge;
        bridge.metadataCanvas = marker;
    }

    private static void BuildTop(SceneObject root, Bridge bridge, Vector3 arrivalMarker)
    {
        SceneObject end = SceneBuild.Child(root, "EndTrigger", END_TRIGGER);
        end.Layer = ContentLayers.BRIDGE_TRIGGER;
        BoxCollider volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = END_TRIGGER_SIZE;
        volume.Center = new Vector3(0f, END_TRIGGER_SIZE.Y * 0.5f, 0f);
        end.AddComponent<EndOfBridgeTrigger>().bridge = bridge;

        // Waits on the next platform in the look of an unclaimed slot, and takes the bridge's colours on arrival.
        Canvas canvas = SceneBuild.WorldCanvas(root, "ArrivalMarker", arrivalMarker, SceneBuild.FlatOnFloor);
        BridgePlatformActivatorCanvas marker = canvas.SceneObject.AddComponent<BridgePlatformActivatorCanvas>();
        marker.bridge = bridge;
        marker.outlineImage = SceneBuild.Image(canvas.SceneObject, "Outline", Color.White.WithAlpha(0.6f));
        marker.outlineImage.Transform.LocalScale = new Vector3(MARKER_CANVAS_SIZE, MARKER_CANVAS_SIZE, 1f);
        marker.innerImage = SceneBuild.Image(canvas.SceneObject, "Inner", Color.White.WithAlpha(0.12f));
        marker.innerImage.Transform.LocalScale = new Vector3(MARKER_CANVAS_SIZE - 20f, MARKER_CANVAS_SIZE - 20f, 1f);
        bridge.platformActivatorCanvas = marker;
    }

    /// <summary>Two sparkles at the foot's corners that race up the sides when the bridge is finished.</summary>
    private static void BuildSparkles(SceneObject root, Bridge bridge)
    {
        float side = (LevelGeometry.BRIDGE_WIDTH * 0.5f) - 0.2f;
        bridge.activationPSs = new ParticleEffect[2];
        bridge.activationPSsTargetTransforms = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -side : side;
            ParticleEffect sparkle = SceneBuild.Child(root, "Sparkle" + i, new Vector3(x, 0.3f, 0f)).AddComponent<ParticleEffect>();
            sparkle.BurstCount = 24;
            sparkle.RatePerSecond = 40f;
            sparkle.Duration = 1f;
            sparkle.Lifetime = 0.6f;
            sparkle.StartSpeed = 1.5f;
            sparkle.StartSize = 0.15f;
            sparkle.GravityScale = 0f;
            sparkle.StartColor = ColorPalette.BRIDGE_SPARKLE;
            bridge.activationPSs[i] = sparkle;
            bridge.activationPSsTargetTransforms[i] = SceneBuild.Child(root, "SparkleTarget" + i,
                new Vector3(x, LevelGeometry.BRIDGE_RISE + 0.3f, LevelGeometry.BRIDGE_RUN)).Transform;
        }
    }
}
