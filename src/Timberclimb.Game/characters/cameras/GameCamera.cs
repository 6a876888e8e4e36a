using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>
/// Frames the race: close behind the player before the start, a little further back during the match, and at the
/// end a slow circle around the podium, or around the bridge where the player got stuck.
/// </summary>
public sealed class GameCamera : ComponentSingleton<GameCamera>, IUpdatable
{
    public const float BEFORE_RACE_SMOOTHING = 0.08f;
    public const float FINAL_VIEW_SMOOTHING = 0.03f;
    public const float FINAL_VIEW_MOVE_TIME = 1f;

    /// <summary>Degrees per second of the circling final view.</summary>
    public const float FINAL_VIEW_TURN_SPEED = 20f;

    public Vector3 cameraNormalLocalPos;
    public Vector3 cameraNormalPlayerOffset;
    public Vector3 cameraFinishOffset;
    public Vector3 cameraBeforeRaceOffset;
    public CameraFollow? cameraFollow;
    public Camera? cam;
    public SceneObject? finishRotator;

    public bool IsRotating { get; set; }

    public void OnLevelLoaded() => SetBeforeLevelValues();

    /// <summary>Behind the player, snapped into place: the view of a freshly loaded level.</summary>
    public void SetBeforeLevelValues()
    {
        cam?.Transform.KillTweens();
        IsRotating = false;
        if (finishRotator != null)
        {
            Vector3 angles = finishRotator.Transform.EulerAngles;
            finishRotator.Transform.EulerAngles = new Vector3(angles.X, 0f, angles.Z);
        }

        if (cameraFollow == null)
        {
            return;
        }

        cameraFollow.target = GMgr.Instance?.GetPlayerCharacter()?.Transform;
        cameraFollow.offset = cameraBeforeRaceOffset;
        cameraFollow.smoothSpeed = BEFORE_RACE_SMOOTHING;
        if (cam != null)
        {
            cam.Transform.LocalPosition = cameraNormalLocalPos;
        }

        cameraFollow.LerpImmediately();
    }

    /// <summary>The race offset; the rig glides there at its before-race smoothing.</summary>
    public void PrepareForMatch()
    {
        if (cameraFollow != null)
        {
            cameraFollow.offset = cameraNormalPlayerOffset;
        }
    }

    public void FocusOnFinishPlatform(FinishPlatform platform) => FocusOn(platform.cameraFinishTransform);

    public void FocusOnBlockedPlayerBridge(Bridge bridge) => FocusOn(bridge.cameraFinishTransform);

    public void OnUpdate()
    {
        if (IsRotating && finishRotator != null)
        {
            float degrees = Clock.DeltaTime * FINAL_VIEW_TURN_SPEED;
            Transform turned = finishRotator.Transform;
            turned.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.DEG_TO_RAD) * turned.Rotation);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        GMgr.OnLevelLoaded -= OnLevelLoaded;
        GMgr.OnLevelLoaded += OnLevelLoaded;
    }

    protected override void OnDestroyed() => GMgr.OnLevelLoaded -= OnLevelLoaded;

    private void FocusOn(Transform? finalTarget)
    {
        if (cameraFollow != null)
        {
            cameraFollow.target = finalTarget;
            cameraFollow.smoothSpeed = FINAL_VIEW_SMOOTHING;
            cameraFollow.offset = Vector3.Zero;
        }

        cam?.Transform.TweenLocalPosition(cameraFinishOffset, FINAL_VIEW_MOVE_TIME).OnComplete(() => IsRotating = true);
    }
}
