namespace Timberclimb.Engine.Raylib.Audio;

/// <summary>A voice of the raylib backend: which clip and slot it plays on, and where its playback stood when its pitch or pause last changed.</summary>
internal struct RaylibVoice
{
    public int Id;
    public RaylibAudioClip? Clip;

    /// <summary>The clip's slot, or −1 for its music stream.</summary>
    public int Slot;
    public bool Loop;
    public bool Paused;
    public float Pitch;
    public double BasePosition;
    public double BaseTime;

    public readonly double PositionAt(double now) => Paused ? BasePosition : BasePosition + ((now - BaseTime) * Pitch);
}
