namespace Timberclimb.Engine.Audio;

/// <summary>A voice of the silent backend: where it stood when its pitch or pause last changed, and since when.</summary>
internal struct SilentVoice
{
    public int Id;
    public float Length;
    public bool Loop;
    public bool Paused;
    public float Pitch;
    public double BasePosition;
    public double BaseTime;

    public readonly double PositionAt(double now) => Paused ? BasePosition : BasePosition + ((now - BaseTime) * Pitch);

    public readonly bool IsFinishedAt(double now) => !Loop && PositionAt(now) >= Length;
}
