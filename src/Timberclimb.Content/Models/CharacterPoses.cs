using Timberclimb.Engine.Animation;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Models;

/// <summary>
/// The character's poses, worked out from its animation controller: the body layer's state (idle, run, stunned,
/// dancing, sad), blended with the state it leaves, and the attack layer's swing over the right arm and the twist
/// of the body. Pure functions of the state, the speed and the time, so the renderer and the sword agree.
/// </summary>
public static class CharacterPoses
{
    /// <summary>Ground speed at which the run swings fully; slower runs swing less.</summary>
    public const float FULL_STRIDE_SPEED = 7f;

    /// <summary>
    /// The swing's phases as shares of the clip: the wind-up ends, then the slash, whose middle (the blade square in
    /// front) falls on the hit event at 0.35 s of the 0.6 s clip; the follow-through ends before the end event hides
    /// the trail.
    /// </summary>
    public const float WIND_UP_END = 0.35f;
    public const float SLASH_END = 0.82f;

    private const float TAU = MathF.PI * 2f;

    /// <summary>The pose of a figure with this controller (idle without one).</summary>
    public static CharacterPose Evaluate(AnimationController? animator, float speed)
    {
        if (animator == null || animator.LayerCount == 0)
        {
            return Idle(0f);
        }

        AnimationLayerState body = animator.GetLayerState(0);
        CharacterPose pose = Of(body.State, body.ClipTime, speed);
        if (body.PreviousState != null)
        {
            CharacterPose leaving = Of(body.PreviousState, body.PreviousClipTime, speed);
            pose = CharacterPose.Lerp(leaving, pose, Math.Clamp(body.BlendWeight, 0f, 1f));
        }

        if (animator.LayerCount > 1)
        {
            AnimationLayerState arms = animator.GetLayerState(1);
            float weight = SwingWeight(arms);
            if (weight > 0f)
            {
                pose = Swing(pose, SwingPhase(arms), weight);
            }
        }

        return pose;
    }

    public static CharacterPose Idle(float phase)
    {
        float breath = MathF.Sin(phase * TAU);
        return new CharacterPose
        {
            Squash = 1f + (0.02f * breath),
            BodyPitch = 1.5f * breath,
            HeadPitch = -2f * breath,
            LeftArmForward = 6f + (3f * breath),
            LeftArmOut = 8f + (2f * breath),
            RightArmForward = 10f + (3f * breath),
            RightArmOut = 8f + (2f * breath),
            SwordTilt = 60f,
        };
    }

    /// <summary>One stride per loop: the legs swing, the arms swing against them, the body bobs and leans into the run.</summary>
    public static CharacterPose Run(float phase, float speed)
    {
        float k = Math.Clamp(speed / FULL_STRIDE_SPEED, 0.3f, 1.15f);
        float s = MathF.Sin(phase * TAU);
        float c = MathF.Cos(phase * TAU);
        return new CharacterPose
        {
            // Highest as the legs pass under the body, lowest at full stride.
            RootHeight = 0.08f * k * MathF.Abs(c),
            Squash = 1f - (0.03f * k * MathF.Abs(s)),
            BodyPitch = 12f * k,
            BodyYaw = -7f * k * s,
            HeadPitch = -6f * k,
            LeftLegForward = 40f * k * s,
            RightLegForward = -40f * k * s,
            LeftArmForward = 8f - (42f * k * s),
            LeftArmOut = 10f,
            RightArmForward = 14f + (34f * k * s),
            RightArmOut = 12f,
            SwordTilt = 60f,
        };
    }

    /// <summary>Dizzy: the body and head wobble against each other, the arms hang out, the stars circle.</summary>
    public static CharacterPose Stunned(float phase)
    {
        float a = phase * TAU;
        return new CharacterPose
        {
            Squash = 0.97f,
            BodyPitch = -5f + (3f * MathF.Sin(a * 2f)),
            BodyRoll = 10f * MathF.Sin(a),
            BodyYaw = 8f * MathF.Cos(a),
            HeadRoll = -16f * MathF.Sin(a + 0.8f),
            HeadPitch = 6f * MathF.Cos(a * 2f),
            LeftArmForward = 18f,
            LeftArmOut = 38f + (8f * MathF.Sin(a)),
            RightArmForward = 18f,
            RightArmOut = 38f - (8f * MathF.Sin(a)),
            SwordTilt = 30f,
            LeftLegForward = 6f * MathF.Sin(a),
            RightLegForward = -6f * MathF.Sin(a),
            Stars = 1f,
        };
    }

    /// <summary>Two hops a loop with both arms up and waving, the body swaying side to side.</summary>
    public static CharacterPose Dancing(float phase)
    {
        float a = phase * TAU;
        float beat = MathF.Abs(MathF.Sin(a * 2f));
        return new CharacterPose
        {
            RootHeight = 0.14f * beat,
            Squash = 1.04f - (0.08f * (1f - beat)),
            BodyYaw = 18f * MathF.Sin(a),
            BodyRoll = 6f * MathF.Sin(a),
            HeadRoll = 10f * MathF.Sin(a * 2f),
            HeadPitch = -8f,
            LeftArmForward = 150f + (20f * MathF.Sin(a * 2f)),
            LeftArmOut = 30f + (18f * MathF.Sin(a * 2f)),
            RightArmForward = 150f - (20f * MathF.Sin(a * 2f)),
            RightArmOut = 30f - (18f * MathF.Sin(a * 2f)),
            SwordTilt = 0f,
            LeftLegForward = 24f * MathF.Max(0f, MathF.Sin(a * 2f)),
            RightLegForward = 24f * MathF.Max(0f, -MathF.Sin(a * 2f)),
        };
    }

    /// <summary>Slumped: head down, arms hanging, a slow sigh of a sway.</summary>
    public static CharacterPose Sad(float phase)
    {
        float sway = MathF.Sin(phase * TAU);
        return new CharacterPose
        {
            Squash = 0.95f,
            BodyPitch = 14f,
            BodyRoll = 3f * sway,
            HeadPitch = 30f + (4f * MathF.Sin(phase * TAU * 2f)),
            HeadRoll = 5f * sway,
            LeftArmForward = 4f,
            LeftArmOut = 3f,
            RightArmForward = 6f,
            RightArmOut = 3f,
            SwordTilt = 15f,
        };
    }

    /// <summary>
    /// The sideways slash over <paramref name="pose"/>: the right arm comes up and back (wind-up), sweeps across
    /// the front with the blade level (square in front at the hit, 0.58 of the clip), then falls back to rest.
    /// </summary>
    public static CharacterPose Swing(in CharacterPose pose, float phase, float weight)
    {
        float forward, yaw, tilt, twist;
        if (phase < WIND_UP_END)
        {
            float t = EaseOut(phase / WIND_UP_END);
            forward = Mix(pose.RightArmForward, 80f, t);
            yaw = Mix(0f, 85f, t);
            tilt = Mix(pose.SwordTilt, 8f, t);
            twist = Mix(0f, 22f, t);
        }
        else if (phase < SLASH_END)
        {
            float t = EaseInOut((phase - WIND_UP_END) / (SLASH_END - WIND_UP_END));
            forward = Mix(80f, 92f, MathF.Sin(t * MathF.PI));
            yaw = Mix(85f, -95f, t);
            tilt = 8f;
            twist = Mix(22f, -26f, t);
        }
        else
        {
            float t = EaseInOut((phase - SLASH_END) / (1f - SLASH_END));
            forward = Mix(80f, pose.RightArmForward, t);
            yaw = Mix(-95f, 0f, t);
            tilt = Mix(8f, pose.SwordTilt, t);
            twist = Mix(-26f, 0f, t);
        }

        CharacterPose result = pose;
        result.RightArmForward = Mix(pose.RightArmForward, forward, weight);
        result.RightArmYaw = Mix(pose.RightArmYaw, yaw, weight);
        result.RightArmOut = Mix(pose.RightArmOut, 6f, weight);
        result.SwordTilt = Mix(pose.SwordTilt, tilt, weight);
        result.BodyYaw = pose.BodyYaw + (twist * weight);
        return result;
    }

    private static CharacterPose Of(AnimationStateDefinition state, float clipTime, float speed)
    {
        float phase = state.Length > 0f ? Fraction(clipTime / state.Length) : 0f;
        return state.Name switch
        {
            CharacterAnimations.RUN_STATE => Run(phase, speed),
            CharacterAnimations.STUNNED_STATE => Stunned(phase),
            CharacterAnimations.DANCING_STATE => Dancing(phase),
            CharacterAnimations.SAD_STATE => Sad(phase),
            _ => Idle(phase),
        };
    }

    /// <summary>How much the swing shows: all of it while the swing plays, fading while the layer blends to or from it.</summary>
    private static float SwingWeight(in AnimationLayerState arms)
    {
        float layer = Math.Clamp(arms.LayerWeight, 0f, 1f);
        bool swinging = arms.State.Name == CharacterAnimations.ATTACK_STATE;
        bool leaving = arms.PreviousState?.Name == CharacterAnimations.ATTACK_STATE;
        float blend = Math.Clamp(arms.BlendWeight, 0f, 1f);
        if (swinging)
        {
            return layer * (arms.PreviousState == null ? 1f : blend);
        }

        return leaving ? layer * (1f - blend) : 0f;
    }

    private static float SwingPhase(in AnimationLayerState arms)
    {
        bool swinging = arms.State.Name == CharacterAnimations.ATTACK_STATE;
        AnimationStateDefinition state = swinging ? arms.State : arms.PreviousState!;
        float clip = swinging ? arms.ClipTime : arms.PreviousClipTime;
        return state.Length > 0f ? Math.Clamp(clip / state.Length, 0f, 1f) : 1f;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    private static float EaseInOut(float t) => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
}
