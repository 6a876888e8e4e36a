using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Audio;

/// <summary>The current world's global volume, for game code.</summary>
public static class AudioListener
{
    /// <summary>Multiplies every sound, in [0, 1]; 0 while a full-screen advertisement shows.</summary>
    public static float Volume
    {
        get => World.Current.Services.Audio.Volume;
        set => World.Current.Services.Audio.Volume = value;
    }
}
