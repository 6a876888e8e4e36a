/// <summary>Kinds of vibration that <see cref="VibrationMgr.VibrateThrottle"/> spaces out, each on its own timer.</summary>
public enum VibrationThrottleType
{
    SOME_VIBRATION = 0,
}
