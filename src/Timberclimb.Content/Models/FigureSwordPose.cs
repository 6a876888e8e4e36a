using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Models;

/// <summary>
/// Keeps a sword in the right hand of a character figure. The figure is posed by the renderer alone, but the
/// sword is an object of its own whose tip drops the swing's trail points, so it must move in the game's own
/// frames: late in every frame, after the animation has advanced, it takes the hand's place from the same pose.
/// </summary>
public sealed class FigureSwordPose : Component, ILateUpdatable
{
    /// <summary>The figure whose hand holds the sword; the first skinned renderer under the sword's parent when not set.</summary>
    public SkinnedMeshRenderer? body;

    private Vector3 lastPosition;
    private float lastTime = float.NaN;

    public void OnLateUpdate()
    {
        SkinnedMeshRenderer? figure = body ??= FindBody();
        if (figure == null || !figure.IsActiveAndEnabled)
        {
            return;
        }

        World world = SceneObject.World;
        float now = world.Clock.Time;
        CharacterPose pose = CharacterPoses.Evaluate(figure.Animator, CharacterFigure.GroundSpeed(figure, MeasuredSpeed(figure, now)));
        Matrix4x4 grip = CharacterRig.SwordGrip(pose) * figure.Transform.LocalToWorld;
        if (!Matrix4x4.Decompose(grip, out _, out Quaternion rotation, out Vector3 position))
        {
            return;
        }

        Transform.SetPositionAndRotation(position, rotation);
    }

    private SkinnedMeshRenderer? FindBody() => Transform.Parent?.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>();

    private float MeasuredSpeed(SkinnedMeshRenderer figure, float now)
    {
        Vector3 position = figure.Transform.Position;
        float speed = 0f;
        if (!float.IsNaN(lastTime) && now > lastTime)
        {
            Vector3 moved = position - lastPosition;
            speed = MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z)) / (now - lastTime);
        }

        lastPosition = position;
        lastTime = now;
        return speed;
    }
}
