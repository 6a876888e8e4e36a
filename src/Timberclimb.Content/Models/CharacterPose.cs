namespace Timberclimb.Content.Models;

/// <summary>
/// The joints of the character figure in one moment, in degrees and units. "Forward" swings a limb toward the
/// figure's front, "out" away from its side; the body leans forward with a positive pitch and the head nods down.
/// Poses blend joint by joint, which keeps a short blend between two states smooth.
/// </summary>
public struct CharacterPose
{
    public float RootHeight;
    public float BodyPitch;
    public float BodyRoll;
    public float BodyYaw;

    /// <summary>Height of the body over its normal height; breathing and hops squash and stretch it.</summary>
    public float Squash;
    public float HeadPitch;
    public float HeadRoll;
    public float HeadYaw;
    public float LeftArmForward;
    public float LeftArmOut;
    public float RightArmForward;
    public float RightArmOut;

    /// <summary>Turns the right arm about the vertical: positive toward the figure's right, for the sideways slash.</summary>
    public float RightArmYaw;

    /// <summary>Angle of the blade away from the line of the arm, toward the back of the hand.</summary>
    public float SwordTilt;
    public float LeftLegForward;
    public float RightLegForward;

    /// <summary>How much of the dizzy stars show, 0 to 1.</summary>
    public float Stars;

    public static CharacterPose Lerp(in CharacterPose a, in CharacterPose b, float t) => new()
    {
        RootHeight = Mix(a.RootHeight, b.RootHeight, t),
        BodyPitch = Mix(a.BodyPitch, b.BodyPitch, t),
        BodyRoll = Mix(a.BodyRoll, b.BodyRoll, t),
        BodyYaw = Mix(a.BodyYaw, b.BodyYaw, t),
        Squash = Mix(a.Squash, b.Squash, t),
        HeadPitch = Mix(a.HeadPitch, b.HeadPitch, t),
        HeadRoll = Mix(a.HeadRoll, b.HeadRoll, t),
        HeadYaw = Mix(a.HeadYaw, b.HeadYaw, t),
        LeftArmForward = Mix(a.LeftArmForward, b.LeftArmForward, t),
        LeftArmOut = Mix(a.LeftArmOut, b.LeftArmOut, t),
        RightArmForward = Mix(a.RightArmForward, b.RightArmForward, t),
        RightArmOut = Mix(a.RightArmOut, b.RightArmOut, t),
        RightArmYaw = Mix(a.RightArmYaw, b.RightArmYaw, t),
        SwordTilt = Mix(a.SwordTilt, b.SwordTilt, t),
        LeftLegForward = Mix(a.LeftLegForward, b.LeftLegForward, t),
        RightLegForward = Mix(a.RightLegForward, b.RightLegForward, t),
        Stars = Mix(a.Stars, b.Stars, t),
    };

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);
}
