using System.Numerics;
using Tarnel.UI;
using Timberclimb.Content.Themes;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The camera rig. The rig follows its target; under it the finish rotator turns about the vertical to circle the
/// final view; the pitch tilts everything below it 50 degrees down; the wood-stack offset slides along that view
/// line, so pulling it back keeps the player in the middle of the picture; the camera sits at the end of the line.
/// </summary>
public static class CameraRigFactory
{
    public const string RIG_NAME = "CameraRig";

    /// <summary>The rig and the object the player's controller pulls back as the stack grows.</summary>
    public static (GameCamera Camera, SceneObject WoodStackOffset) Build()
    {
        var rig = new SceneObject(RIG_NAME);
        CameraFollow follow = rig.AddComponent<CameraFollow>();
        follow.offset = GameTuning.CAMERA_BEFORE_RACE_OFFSET;

        SceneObject rotator = SceneBuild.Child(rig, "FinishRotator");
        SceneObject pitch = SceneBuild.Child(rotator, "Pitch");
        pitch.Transform.LocalRotation = Rotations.FromEuler(GameTuning.CAMERA_PITCH_DEGREES, 0f, 0f);
        SceneObject woodStackOffset = SceneBuild.Child(pitch, "WoodStackOffset");
        SceneObject cameraObject = SceneBuild.Child(woodStackOffset, "MainCamera", GameTuning.CAMERA_NORMAL_LOCAL_POSITION);
        cameraObject.Tag = Camera.MAIN_CAMERA_TAG;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = GameTuning.CAMERA_FIELD_OF_VIEW;
        camera.MinimumHorizontalFieldOfView = GameTuning.CAMERA_MINIMUM_ACROSS_DEGREES;
        camera.ClearColor = ColorPalette.SKY;

        // Labels make room for each other once everything, the camera too, has moved for the frame.
        rig.AddComponent<WorldLabelDeclutter>();
        rig.AddComponent<PlayerViewClearance>();

        GameCamera game = rig.AddComponent<GameCamera>();
        game.cameraFollow = follow;
        game.cam = camera;
        game.finishRotator = rotator;
        game.cameraNormalLocalPos = GameTuning.CAMERA_NORMAL_LOCAL_POSITION;
        game.cameraNormalPlayerOffset = GameTuning.CAMERA_RACE_OFFSET;
        game.cameraBeforeRaceOffset = GameTuning.CAMERA_BEFORE_RACE_OFFSET;
        game.cameraFinishOffset = GameTuning.CAMERA_FINISH_LOCAL_POSITION;
        return (game, woodStackOffset);
    }
}
