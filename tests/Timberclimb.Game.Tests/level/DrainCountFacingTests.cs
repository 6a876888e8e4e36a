using System.Numerics;
using CsCheck;
using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.LevelObjects;

/// <summary>
/// A drain area's count lies on the floor and reads upright from the camera, however the bridge runs and however
/// the camera looks: the count's up, seen on screen, points up, and its right to the right (never mirrored).
/// </summary>
public sealed class DrainCountFacingTests
{
    private const int CASES = 400;

    /// <summary>The load waits 0.25 + 0.1 + 0.1 s and a frame; three seconds is plenty.</summary>
    private const int LOAD_FRAMES = 180;

    /// <summary>Looked at head on, the count's up is the screen's up to within this (degrees).</summary>
    private const float HEAD_ON = 1f;

    /// <summary>
    /// Counts lie on the floor all turned alike, so toward the sides of the view they lean in with perspective, as
    /// the lines of a road do (degrees); lying sideways they would be 90 off, upside down 180.
    /// </summary>
    private const float OFF_CENTRE = 45f;

    public static TheoryData<int> LevelIndices => [.. Enumerable.Range(0, 9)];

    /// <summary>Views the generator once found wrong, kept as they were found: camera yaw, camera pitch, bridge yaw.</summary>
    public static TheoryData<int, int, int> FoundViews => new()
    {
        { 0, 50, 90 },
        { 0, 50, 270 },
        { 180, 50, 0 },
        { 90, 89, 45 },
    };

    [Fact]
    public void For_any_camera_yaw_and_bridge_orientation_the_count_reads_upright()
    {
        using var world = new ContentWorld();
        (Bridge bridge, Camera camera) = BridgeInView(world);
        Gen.Select(Gen.Int[0, 359], Gen.Int[10, 89], Gen.Int[0, 359]).Sample(
            (yaw, pitch, bridgeYaw) => LooksUpright(world, bridge, camera, yaw, pitch, bridgeYaw),
            iter: CASES, threads: 1, print: v => $"camera yaw {v.Item1}, pitch {v.Item2}, bridge yaw {v.Item3}");
    }

    [Theory]
    [MemberData(nameof(FoundViews))]
    public void Views_once_found_wrong_read_upright(int yaw, int pitch, int bridgeYaw)
    {
        using var world = new ContentWorld();
        (Bridge bridge, Camera camera) = BridgeInView(world);

        LooksUpright(world, bridge, camera, yaw, pitch, bridgeYaw);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void On_every_level_every_count_in_view_reads_upright(int levelIndex)
    {
        using var world = new ContentWorld();
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = levelIndex;
        world.World.Scenes.LoadScene(SceneNames.MAIN);
        Assert.True(world.Host.StepUntil(() => GMgr.Instance?.CurrentLevel != null && !GMgr.Instance.DestroyAllPickableWood, LOAD_FRAMES));
        world.Host.StepFrames(10);

        Camera camera = Camera.Main!;
        string level = GMgr.Instance!.CurrentLevel!.Name;
        int seen = 0;
        foreach (BridgeDrainTriggerMetadataCanvas marker in GMgr.Instance.CurrentLevel.SceneObject.GetComponentsInChildren<BridgeDrainTriggerMetadataCanvas>())
        {
            Transform count = marker.progressText.Transform;
            (Vector2 up, Vector2 right, bool inFront) = ScreenAxes(camera, count);
            Vector3 at = camera.WorldToViewportPoint(CountMiddle(count));
            if (!inFront || !count.SceneObject.ActiveInHierarchy || at.X is < 0f or > 1f || at.Y is < 0f or > 1f)
            {
                continue;
            }

            seen++;
            AssertUpright(up, right, OFF_CENTRE, $"{marker.bridge.Name} of {level}");
        }

        Assert.True(seen > 0, "no drain area in view");
        Assert.Empty(world.Exceptions);
    }

    /// <summary>A bridge built by the level builder on its own, and a main camera.</summary>
    private static (Bridge Bridge, Camera Camera) BridgeInView(ContentWorld world)
    {
        world.LoadConstants();
        var segment = new SceneObject("Segment");
        Bridge bridge = BridgeBuilder.Build(segment, "Bridge", new BridgeLayout(Vector3.Zero, BridgeEdge.North), new BridgeDefinition(20, BridgeDefinition.FINISH),
            world.Content.Assets);
        var cameraObject = new SceneObject("MainCamera") { Tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        world.Host.StepFrame();
        return (bridge, camera);
    }

    private static void LooksUpright(ContentWorld world, Bridge bridge, Camera camera, int yaw, int pitch, int bridgeYaw)
    {
        bridge.Transform.Rotation = Rotations.FromEuler(0f, bridgeYaw, 0f);
        Transform count = bridge.metadataCanvas.progressText.Transform;
        Quaternion view = Rotations.FromEuler(pitch, yaw, 0f);
        camera.Transform.Rotation = view;
        camera.Transform.Position = CountMiddle(count) - (Vector3.Transform(Vector3.UnitZ, view) * 10f);
        world.Host.StepFrame();

        (Vector2 up, Vector2 right, bool inFront) = ScreenAxes(camera, count);
        Assert.True(inFront);
        AssertUpright(up, right, HEAD_ON, $"camera yaw {yaw}, pitch {pitch}, bridge yaw {bridgeYaw}");
    }

    private static void AssertUpright(Vector2 up, Vector2 right, float tolerance, string where)
    {
        // Window pixels have y down: up on screen is a negative y.
        float lean = MathF.Atan2(MathF.Abs(up.X), -up.Y) * 180f / MathF.PI;
        Assert.True(up.Y < 0f && lean <= tolerance, $"{where}: the count's up points {lean:0.0} degrees off the screen's up");
        Assert.True(right.X > 0f, $"{where}: the count reads mirrored");
    }

    private static Vector3 CountMiddle(Transform count)
    {
        Assert.True(UIGeometry.TryGetFrame(count, out Canvas canvas, out Matrix3x2 frame, out _, out _));
        return UIGeometry.CanvasToWorld(canvas, Vector2.Transform(Vector2.Zero, frame));
    }

    /// <summary>The count's own up and right, 40 canvas units of each, as they show on screen.</summary>
    private static (Vector2 Up, Vector2 Right, bool InFront) ScreenAxes(Camera camera, Transform count)
    {
        Assert.True(UIGeometry.TryGetFrame(count, out Canvas canvas, out Matrix3x2 frame, out _, out _));
        Vector3 middle = camera.WorldToScreenPoint(UIGeometry.CanvasToWorld(canvas, Vector2.Transform(Vector2.Zero, frame)));
        Vector3 up = camera.WorldToScreenPoint(UIGeometry.CanvasToWorld(canvas, Vector2.Transform(new Vector2(0f, 40f), frame)));
        Vector3 right = camera.WorldToScreenPoint(UIGeometry.CanvasToWorld(canvas, Vector2.Transform(new Vector2(40f, 0f), frame)));
        return (new Vector2(up.X - middle.X, up.Y - middle.Y), new Vector2(right.X - middle.X, right.Y - middle.Y), middle.Z > camera.NearClip);
    }
}
