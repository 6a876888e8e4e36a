using System.Numerics;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// How fast each figure moves over the ground, measured from where it stood the last time it was drawn: a figure
/// is posed (walking, running) by the speed it is seen to move at, whatever moves it.
/// </summary>
internal sealed class FigureSpeeds
{
    private readonly Dictionary<SkinnedMeshRenderer, Vector4> lastPositions = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> forgotten = [];

    /// <summary>Units a second across the ground since the figure's last measure; 0 the first time it is seen.</summary>
    public float Measure(SkinnedMeshRenderer renderer, Vector3 position, float now)
    {
        float speed = 0f;
        if (lastPositions.TryGetValue(renderer, out Vector4 last) && now > last.W)
        {
            float dx = position.X - last.X;
            float dz = position.Z - last.Z;
            speed = MathF.Sqrt((dx * dx) + (dz * dz)) / (now - last.W);
        }

        if (now != last.W)
        {
            lastPositions[renderer] = new Vector4(position, now);
        }

        return speed;
    }

    /// <summary>Figures of levels gone by (podium figures are made anew each level) leave the table.</summary>
    public void ForgetDestroyed()
    {
        foreach (SkinnedMeshRenderer renderer in lastPositions.Keys)
        {
            if (renderer.IsDestroyed)
            {
                forgotten.Add(renderer);
            }
        }

        foreach (SkinnedMeshRenderer renderer in forgotten)
        {
            lastPositions.Remove(renderer);
        }

        forgotten.Clear();
    }
}
