using System.Numerics;
using Timberclimb.Content;
using Timberclimb.Content.Levels;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Characters.Cameras;

/// <summary>
/// The camera rig (follow component, rotator, camera) and the game camera, with a player placed in the match
/// manager's list, and a finish platform and a bridge that only offer their camera targets; the player, the finish and
/// the bridge are the content's own. The characters and level objects stay inactive: the cameras only read where they are.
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
        World = new World();
        Host = new HeadlessHost(World, FRAME);
        World.ExceptionReported += (e, context) => exceptions.Add($"{context}: {e}");

        // Only the recipes' look is needed: nothing made here is ever created.
        var assets = new ContentAssets(ThemeFactory.Create());
        Player = Shipped.BuildCharacter(World, assets, "Player", isPlayer: true, PLAYER_AT, Inactive);
        var match = new GMgr { Enabled = false };
        match.CharactersOnLevel.Add(Player);
        new SceneObject("GMgr").AddComponent(match);

        // The finish's camera target stands where the test wants the final view; the bridge is placed so that its own does.
        Finish = Shipped.BuildFinish(World, assets, new FinishDefinition(FINISH_VIEW_AT, new Vector2(12f), CameraTarget: Vector3.Zero), Inactive);
        Bridge = Shipped.BuildBridge(World, assets, BRIDGE_VIEW_AT - BridgeBuilder.CAMERA_TARGET,
            new BridgeDefinition(10, BridgeDefinition.FINISH), Inactive);

        var rig = new SceneObject("CameraRig");
        Follow = rig.AddComponent<CameraFollow>();
        Rotator = new SceneObject("FinishRotator");
        Rotator.Transform.SetParent(rig.Transform, keepWorldPose: false);
        Rotator.Transform.EulerAngles = new Vector3(10f, 35f, 0f);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(Rotator.Transform, keepWorldPose: false);
        Camera = cameraObject.AddComponent<Camera>();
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

    /// <summary>Switched off before its creation steps: nothing of it runs, the cameras only read where it is.</summary>
    private static void Inactive(Component made) => made.SceneObject.SetActive(false);
}
