using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A burst or a stream of particles (bridge activation, chips from a hit tree, podium confetti). The logic side
/// only records when it plays and what it emitted; the renderer scatters and draws the particles from that,
/// so headless runs cost nothing and answer <see cref="IsPlaying"/> the same way.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Bursts remembered for the renderer; older ones are long dead at any sane lifetime.</summary>
    public const int MAX_BURSTS = 16;

    private readonly ParticleBurst[] bursts = new ParticleBurst[MAX_BURSTS];
    private List<ParticleEffect>? childBuffer;
    private int burstCount;
    private int emitted;
    private bool playing;
    private float emissionEnd;
    private float duration = 1f;
    private float lifetime = 1f;
    private int burstSize = 20;

    /// <summary>Seconds one play emits for, unless it loops.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    public bool Looping { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => lifetime;
        set => lifetime = float.IsFinite(value) ? Math.Max(value, 0f) : 0f;
    }

    /// <summary>Particles thrown out at once when the effect starts playing.</summary>
    public int BurstCount
    {
        get => burstSize;
        set => burstSize = Math.Max(value, 0);
    }

    /// <summary>Particles per second while emitting, on top of the burst.</summary>
    public float RatePerSecond { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>How strongly gravity pulls the particles; 0 lets them float.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Particles stay where they were emitted instead of moving with the object.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Game time the last play started.</summary>
    public float PlayStartTime { get; private set; }

    /// <summary>Game time emission ends (or ended); infinite while a looping effect plays.</summary>
    public float EmissionEndTime => playing ? emissionEnd : PlayStartTime;

    /// <summary>Emitting new particles now.</summary>
    public bool IsEmitting => playing && Now < emissionEnd;

    /// <summary>Emitting, or particles of this play still alive.</summary>
    public bool IsPlaying => playing && Now < emissionEnd + lifetime;

    public int RecordedBurstCount => burstCount;

    private float Now => SceneObject.World.Clock.Time;

    /// <summary>Burst <paramref name="index"/>, the oldest kept first.</summary>
    public ParticleBurst GetBurst(int index)
    {
        if ((uint)index >= (uint)burstCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{burstCount} bursts are recorded.");
        }

        return bursts[(emitted - burstCount + index) % MAX_BURSTS];
    }

    /// <summary>Starts (or restarts) emitting; with <paramref name="withChildren"/> the effects below this object play too.</summary>
    public void Play(bool withChildren = true)
    {
        float now = Now;
        playing = true;
        PlayStartTime = now;
        emissionEnd = Looping ? float.PositiveInfinity : now + duration;
        if (burstSize > 0)
        {
            Record(now, burstSize);
        }

        if (withChildren)
        {
            ForEachChild(static child => child.Play(false));
        }
    }

    /// <summary>Stops emitting; live particles fade out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (playing)
        {
            emissionEnd = Math.Min(emissionEnd, Now);
        }

        if (clear)
        {
            playing = false;
            burstCount = 0;
        }

        if (withChildren)
        {
            ForEachChild(clear ? static child => child.Stop(false, true) : static child => child.Stop(false, false));
        }
    }

    /// <summary>Throws out <paramref name="count"/> particles now, playing or not (a purchase's sparkle).</summary>
    public void Emit(int count)
    {
        if (count > 0)
        {
            Record(Now, count);
        }
    }

    /// <summary>
    /// Makes the buffer for the children now, with room for them: made at the first play, it would be made when a
    /// bridge is completed, in the middle of a match.
    /// </summary>
    protected override void OnCreate()
    {
        childBuffer = [];
        SceneObject.GetComponentsInChildren(childBuffer);
        childBuffer.Clear();
    }

    protected override void OnEnabled() => Registry.ParticleList.Add(this);

    protected override void OnDisabled() => Registry.ParticleList.Remove(this);

    private RenderRegistry Registry => SceneObject.World.Services.Rendering;

    private void Record(float now, int count)
    {
        // Seeds come from the object and a counter, not from the game's random source: effects never change a match.
        int seed = HashCode.Combine(SceneObject.InstanceId, emitted);
        bursts[emitted % MAX_BURSTS] = new ParticleBurst(now, count, Transform.Position, seed);
        emitted++;
        burstCount = Math.Min(burstCount + 1, MAX_BURSTS);
    }

    private void ForEachChild(Action<ParticleEffect> action)
    {
        childBuffer ??= [];
        childBuffer.Clear();
        SceneObject.GetComponentsInChildren(childBuffer);
        for (int i = 0; i < childBuffer.Count; i++)
        {
            if (childBuffer[i] != this)
            {
                action(childBuffer[i]);
            }
        }

        childBuffer.Clear();
    }
}
