using System.Numerics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>
/// Where the figure's joints are and how a <see cref="CharacterPose"/> turns into the matrices of its parts, feet at
/// the origin and facing +z. The legs hang from the hips and stay upright; the torso leans about the hips and
/// carries the head and the arms; the stars circle above the head, level whatever the head does.
/// </summary>
public static class CharacterRig
{
    public const int TORSO = 0;
    public const int HEAD = 1;
    public const int LEFT_ARM = 2;
    public const int RIGHT_ARM = 3;
    public const int LEFT_LEG = 4;
    public const int RIGHT_LEG = 5;
    public const int FIRST_STAR = 6;
    public const int STAR_COUNT = 3;
    public const int PART_COUNT = FIRST_STAR + STAR_COUNT;

    public static readonly Vector3 HIP = new(0f, 0.62f, 0f);
    public const float HIP_SIDE = 0.17f;

    /// <summary>The neck and the shoulders, from the hip.</summary>
    public static readonly Vector3 NECK = new(0f, 0.71f, 0f);
    public static readonly Vector3 SHOULDER = new(0.42f, 0.62f, 0f);

    /// <summary>The palm, from the shoulder along the hanging arm: where the sword's grip sits.</summary>
    public static readonly Vector3 HAND = new(0f, -0.5f, 0.02f);

    public const float STAR_HEIGHT = 2f;
    public const float STAR_ORBIT = 0.36f;

    /// <summary>Turns per second of the dizzy stars.</summary>
    public const float STAR_TURNS = 0.8f;

    private const float DEG = MathF.PI / 180f;

    /// <summary>Writes the part matrices of <paramref name="pose"/> (figure space, row vectors) into <paramref name="parts"/>.</summary>
    public static void Pose(in CharacterPose pose, float time, Span<Matrix4x4> parts)
    {
        Matrix4x4 root = Matrix4x4.CreateTranslation(0f, pose.RootHeight, 0f);
        Matrix4x4 body = Body(pose, root);
        parts[TORSO] = body;
        parts[HEAD] = Matrix4x4.CreateRotationY(pose.HeadYaw * DEG) * Matrix4x4.CreateRotationZ(pose.HeadRoll * DEG) *
                      Matrix4x4.CreateRotationX(pose.HeadPitch * DEG) * Matrix4x4.CreateTranslation(NECK) * body;
        parts[LEFT_ARM] = Arm(-1f, pose.LeftArmForward, pose.LeftArmOut, 0f, body);
        parts[RIGHT_ARM] = RightArm(pose, body);
        parts[LEFT_LEG] = Leg(-1f, pose.LeftLegForward, root);
        parts[RIGHT_LEG] = Leg(1f, pose.RightLegForward, root);

        float shown = Math.Clamp(pose.Stars, 0f, 1f);
        for (int i = 0; i < STAR_COUNT; i++)
        {
            if (shown < 0.05f)
            {
                parts[FIRST_STAR + i] = MeshFigure.Hidden;
                continue;
            }

            float angle = (time * STAR_TURNS * MathF.Tau) + (i * MathF.Tau / STAR_COUNT);
            var at = new Vector3(MathF.Sin(angle) * STAR_ORBIT, STAR_HEIGHT + (0.05f * MathF.Sin((angle * 2f) + i)), MathF.Cos(angle) * STAR_ORBIT);
            // Each star faces out from the circle and spins about its own axis as it goes.
            parts[FIRST_STAR + i] = Matrix4x4.CreateScale(shown) * Matrix4x4.CreateRotationZ(time * 5f) *
                                    Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(at) * Matrix4x4.CreateTranslation(0f, pose.RootHeight, 0f);
        }
    }

    /// <summary>The sword's grip in figure space: at the right palm, the blade (its +z) at the pose's tilt from the arm.</summary>
    public static Matrix4x4 SwordGrip(in CharacterPose pose)
    {
        Matrix4x4 body = Body(pose, Matrix4x4.CreateTranslation(0f, pose.RootHeight, 0f));
        return Matrix4x4.CreateRotationX((90f - pose.SwordTilt) * DEG) * Matrix4x4.CreateTranslation(HAND) * RightArm(pose, body);
    }

    private static Matrix4x4 Body(in CharacterPose pose, Matrix4x4 root)
    {
        float squash = pose.Squash > 0.1f ? pose.Squash : 1f;
        // Squash keeps the volume: a shorter body grows a little wider.
        float width = 1f / MathF.Sqrt(squash);
        return Matrix4x4.CreateScale(width, squash, width) * Matrix4x4.CreateRotationY(pose.BodyYaw * DEG) *
               Matrix4x4.CreateRotationZ(-pose.BodyRoll * DEG) * Matrix4x4.CreateRotationX(pose.BodyPitch * DEG) *
               Matrix4x4.CreateTranslation(HIP) * root;
    }

    private static Matrix4x4 RightArm(in CharacterPose pose, Matrix4x4 body) =>
        Arm(1f, pose.RightArmForward, pose.RightArmOut, pose.RightArmYaw, body);

    private static Matrix4x4 Arm(float side, float forward, float outward, float yaw, Matrix4x4 body) =>
        Matrix4x4.CreateRotationZ(side * outward * DEG) * Matrix4x4.CreateRotationX(-forward * DEG) * Matrix4x4.CreateRotationY(yaw * DEG) *
        Matrix4x4.CreateTranslation(new Vector3(side * SHOULDER.X, SHOULDER.Y, SHOULDER.Z)) * body;

    private static Matrix4x4 Leg(float side, float forward, Matrix4x4 root) =>
        Matrix4x4.CreateRotationX(-forward * DEG) * Matrix4x4.CreateTranslation(side * HIP_SIDE, HIP.Y, 0f) * root;
}
