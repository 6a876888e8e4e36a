/*
 * Builds a complete camera scene in its constructor and runs one frame, so a test receives a rig
 * that has already started. Tests then change the game camera, advance time with Run and compare
 * RigAt or the camera's local pose with the constants here. Errors reported by the world while it
 * runs are collected and make the test fail when the fixture is disposed, so a fixture must be
 * disposed for them to be noticed.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters.Cameras;

/// <summary>
/// The camera rig (follow component, rotator, camera) and the game camera, with a player placed in the match
/// manager's list, and a finish platform and a bridge that only offer their camera targets. The characters and
/// level objects stay inactive: the cameras only read where they are.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame, used both by the host and by Run to turn a duration into frames.
    /// </summary>
    public const float FRAME = 0.01f;
    public static readonly Vector3 PLAYER_AT = new(10f, 0f, 20f);
    public static readonly Vector3 FINISH_VIEW_AT = new(0f, 30f, 100f);
    public static readonly Vector3 BRIDGE_VIEW_AT = new(5f, 10f, 50f);
    public static readonly Vector3 BEFORE_RACE_OFFSET = new(0f, 8f, -6f);
    public static readonly Vector3 RACE_OFFSET = new(0f, 12f, -9f);
    public static readonly Vector3 NORMAL_LOCAL = new(0f, 1f, -2f);
    public static readonly Vector3 FINISH_LOCAL = new(0f, 6f, -15f);

    private readonly List<string> exceptions = [];

    public CameraFixture()
    {
        // Comes first because the scene objects below are created without naming a world.
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        // Subscribed before any object is built, so errors raised during setup are recorded too.
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");

        var player = new SceneObject("Player");
        // Deactivated before the Character is attached, so the component never becomes active.
        player.SetActive(false);
        player.Transform.Position = PLAYER_AT;
        Player = new Character { isPlayer = true };
        player.AddComponent(Player);
        // The manager is disabled and its list filled by hand: the camera can look the player up
        // without a match running.
        var match = new GMgr { Enabled = false };
        match.CharactersOnLevel.Add(Player);
        new SceneObject("GMgr").AddComponent(match);

        Finish = Inactive<FinishPlatform>("Finish");
        Finish.cameraFinishTransform = new SceneObject("FinishView").Transform;
        Finish.cameraFinishTransform.Position = FINISH_VIEW_AT;
        Bridge = Inactive<Bridge>("Bridge");
        Bridge.cameraFinishTransform = new SceneObject("BridgeView").Transform;
        Bridge.cameraFinishTransform.Position = BRIDGE_VIEW_AT;

        var rig = new SceneObject("CameraRig");
        Follow = rig.AddComponent<CameraFollow>();
        Rotator = new SceneObject("FinishRotator");
        // The chain is rig, rotator, camera: the rig carries the followed position, the rotator
        // turns the view and the camera keeps a local offset. Without keepWorldPose each child
        // takes its place relative to its parent.
        Rotator.Transform.SetParent(rig.Transform, keepWorldPose: false);
        Rotator.Transform.EulerAngles = new Vector3(10f, 35f, 0f);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(Rotator.Transform, keepWorldPose: false);
        Camera = cameraObject.AddComponent<Camera>();
        // Everything is assigned before the component is attached, so its start-up code finds the
        // rig complete.
        GameCamera = new GameCamera
        {
            cameraFollow = Follow,
            cam = Camera,
            finishRotator = Rotator,
            cameraBeforeRaceOffset = BEFORE_RACE_OFFSET,
            cameraNormalPlayerOffset = RACE_OFFSET,
            cameraNormalLocalPos = NORMAL_LOCAL,
            cameraFinishOffset = FINISH_LOCAL,
        };
        new SceneObject("GameCamera").AddComponent(GameCamera);
        // One frame lets the components start, so tests measure from a settled starting state.
        Host.StepFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Character Player { get; }

    public FinishPlatform Finish { get; }

    public Bridge Bridge { get; }

    public CameraFollow Follow { get; }

    public SceneObject Rotator { get; }

    public Camera Camera { get; }

    public GameCamera GameCamera { get; }

    public Vector3 RigAt => Follow.Transform.Position;

    /// <summary>
    /// Rounds because the division may land just below a whole number, and a plain cast would then
    /// lose a frame: 0.5 seconds give 50 frames.
    /// </summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / FRAME));

    public void Dispose()
    {
        // The world goes first, so errors raised during teardown are also in the list that is
        // checked.
        World.Dispose();
        Assert.Empty(exceptions);
    }

    /// <summary>
    /// Switches the object off before adding the component, which keeps its start-up code from
    /// running while its fields can still be set and read.
    /// </summary>
    private static T Inactive<T>(string name)
        where T : Component, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o.AddComponent<T>();
    }
}
