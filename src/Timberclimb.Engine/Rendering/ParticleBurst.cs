using System.Numerics;

namespace Timberclimb.Engine.Rendering;

/// <summary>Particles emitted at once: when (game time), how many, from where, and the seed that scatters them.</summary>
public readonly record struct ParticleBurst(float Time, int Count, Vector3 Position, int Seed);
