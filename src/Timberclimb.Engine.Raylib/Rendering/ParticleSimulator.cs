using System.Numerics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// Turns what the particle effects recorded (bursts, and the stream of a playing effect) into particles for this
/// frame. Every particle is a pure function of its seed and its age, so nothing is stored per particle: sparkles
/// (no gravity) are small glowing diamonds that shrink away, effects with gravity throw tumbling confetti chips
/// that flutter down against the air. A stream remembers where its effect was, so its particles stay behind as
/// the effect moves (the sparkles racing up a finished bridge).
/// </summary>
internal sealed class ParticleSimulator
{
    /// <summary>A frame draws at most this many particles; beyond it the oldest bursts give way.</summary>
    public const int MAX_PARTICLES = 6000;

    private const int HISTORY = 48;
    private const float GRAVITY = 9.81f;

    private readonly Dictionary<ParticleEffect, Vector4[]> histories = [];
    private readonly List<ParticleEffect> stale = [];
    private int frame;

    public int ParticleCount { get; private set; }

    /// <summary>Adds this frame's particles to <paramref name="sparks"/> (diamonds) and <paramref name="chips"/> (confetti).</summary>
    public void Build(IReadOnlyList<ParticleEffect> effects, float now, InstanceList sparks, InstanceList chips)
    {
        ParticleCount = 0;
        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect effect = effects[e];
            if (!effect.IsActiveAndEnabled)
            {
                continue;
            }

            bool confetti = effect.GravityScale > 0f;
            InstanceList target = confetti ? chips : sparks;
            for (int b = effect.RecordedBurstCount - 1; b >= 0; b--)
            {
                ParticleBurst burst = effect.GetBurst(b);
                float age = now - burst.Time;
                if (age < 0f || age >= effect.Lifetime)
                {
                    continue;
                }

                for (int i = 0; i < burst.Count && ParticleCount < MAX_PARTICLES; i++)
                {
                    Emit(effect, burst.Position, Hash(burst.Seed, i), age, confetti, target);
                }
            }

            if (effect.RatePerSecond > 0f && effect.IsPlaying)
            {
                Stream(effect, now, confetti, target);
            }
        }

        if (++frame % 300 == 0)
        {
            Forget();
        }
    }

    private static uint Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u;
        h ^= (uint)b + 0x7F4A7C15u + (h << 6) + (h >> 2);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h;
    }

    private static float Unit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }

    private void Emit(ParticleEffect effect, Vector3 from, uint seed, float age, bool confetti, InstanceList target)
    {
        uint s = seed == 0 ? 1u : seed;
        float azimuth = Unit(ref s) * MathF.Tau;
        // Mostly upward, so bursts fountain rather than sink into the floor.
        float rise = confetti ? 0.35f + (0.65f * Unit(ref s)) : (Unit(ref s) * 2f) - 0.6f;
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - (rise * rise)));
        var direction = new Vector3(MathF.Cos(azimuth) * flat, rise, MathF.Sin(azimuth) * flat);
        float speed = effect.StartSpeed * (0.45f + (0.55f * Unit(ref s)));
        float drag = confetti ? 1.4f : 2.2f;
        float slowed = (1f - MathF.Exp(-drag * age)) / drag;
        float fall = GRAVITY * effect.GravityScale;
        Vector3 position = from + (direction * (speed * slowed)) - new Vector3(0f, fall * (age - slowed) / drag, 0f);

        float life = age / MathF.Max(effect.Lifetime, 1e-3f);
        float size = effect.StartSize * (0.7f + (0.6f * Unit(ref s)));
        size *= confetti ? MathF.Min(1f, (1f - life) * 5f) : MathF.Pow(1f - life, 0.7f);
        if (size <= 0.002f)
        {
            return;
        }

        var axis = Vector3.Normalize(new Vector3(Unit(ref s) - 0.5f, Unit(ref s) - 0.5f, Unit(ref s) - 0.5f) + new Vector3(0f, 0.01f, 0f));
        float spin = (confetti ? 9f : 4f) * (Unit(ref s) + 0.3f) * age;
        Vector3 scale = confetti ? new Vector3(size, size * 0.25f, size * 0.7f) : new Vector3(size);
        Matrix4x4 model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromAxisAngle(axis, spin) * Matrix4x4.CreateTranslation(position);

        Vector4 color = effect.StartColor.ToVector4();
        float shade = 0.85f + (0.3f * Unit(ref s));
        if (confetti)
        {
            // Confetti of one colour still reads as many: each chip leans a little warmer or cooler.
            float swing = Unit(ref s) - 0.5f;
            color = new Vector4(Math.Clamp((color.X + (swing * 0.25f)) * shade, 0f, 1f), Math.Clamp(color.Y * shade, 0f, 1f),
                Math.Clamp((color.Z - (swing * 0.25f)) * shade, 0f, 1f), color.W);
        }
        else
        {
            color = new Vector4(MathF.Min(color.X * shade, 1f), MathF.Min(color.Y * shade, 1f), MathF.Min(color.Z * shade, 1f), color.W);
        }

        target.Add(model, color, new Vector4(0f, 0f, 0f, confetti ? 0.2f : 0.6f));
        ParticleCount++;
    }

    private void Stream(ParticleEffect effect, float now, bool confetti, InstanceList target)
    {
        Vector4[] history = Remember(effect, now);
        float start = effect.PlayStartTime;
        float end = MathF.Min(effect.EmissionEndTime, now);
        float period = 1f / effect.RatePerSecond;
        float first = MathF.Max(start, now - effect.Lifetime);
        int k0 = (int)MathF.Ceiling((first - start) / period);
        int k1 = (int)MathF.Floor((end - start) / period);
        for (int k = Math.Max(k0, 0); k <= k1 && ParticleCount < MAX_PARTICLES; k++)
        {
            float born = start + (k * period);
            Vector3 at = effect.SimulateInWorldSpace ? Where(history, born, effect.Transform.Position) : effect.Transform.Position;
            Emit(effect, at, Hash(effect.SceneObject.InstanceId ^ 0x5A17, k), now - born, confetti, target);
        }
    }

    /// <summary>Positions of the effect over the last frames, newest last: (x, y, z, time).</summary>
    private Vector4[] Remember(ParticleEffect effect, float now)
    {
        if (!histories.TryGetValue(effect, out Vector4[]? history))
        {
            history = new Vector4[HISTORY];
            Array.Fill(history, new Vector4(effect.Transform.Position, float.NegativeInfinity));
            histories[effect] = history;
        }

        if (effect.IsEmitting && history[^1].W < now)
        {
            Array.Copy(history, 1, history, 0, HISTORY - 1);
            history[^1] = new Vector4(effect.Transform.Position, now);
        }

        return history;
    }

    private static Vector3 Where(Vector4[] history, float time, Vector3 fallback)
    {
        for (int i = history.Length - 1; i > 0; i--)
        {
            Vector4 later = history[i];
            Vector4 earlier = history[i - 1];
            if (time >= earlier.W && time <= later.W)
            {
                float t = later.W > earlier.W ? (time - earlier.W) / (later.W - earlier.W) : 1f;
                return Vector3.Lerp(new Vector3(earlier.X, earlier.Y, earlier.Z), new Vector3(later.X, later.Y, later.Z), t);
            }
        }

        Vector4 newest = history[^1];
        return float.IsFinite(newest.W) ? new Vector3(newest.X, newest.Y, newest.Z) : fallback;
    }

    private void Forget()
    {
        foreach (KeyValuePair<ParticleEffect, Vector4[]> pair in histories)
        {
            if (pair.Key.IsDestroyed || !pair.Key.IsPlaying)
            {
                stale.Add(pair.Key);
            }
        }

        foreach (ParticleEffect effect in stale)
        {
            histories.Remove(effect);
        }

        stale.Clear();
    }
}
