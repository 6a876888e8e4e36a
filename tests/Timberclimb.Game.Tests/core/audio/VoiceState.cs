namespace Timberclimb.Game.Tests.Core.Audio;

/// <summary>What a recorded voice is doing now.</summary>
internal sealed class VoiceState(string clip)
{
    public string Clip { get; } = clip;

    public float Volume { get; set; }

    public bool Paused { get; set; }

    public bool Stopped { get; set; }
}
