using System.Globalization;
using System.Numerics;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>A box seen from above: its middle, its size along its own x and z, and its turn about the vertical in degrees.</summary>
public sealed record LevelBox(float X, float Z, float Width, float Depth, int Turn)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * MathF.PI / 180f);

    /// <summary>A point given in the box's own frame (from its middle, along its x and z), in the world.</summary>
    public Vector2 ToWorld(float x, float z)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, 0f, z), Rotation);
        return new Vector2(X + p.X, Z + p.Z);
    }

    /// <summary>Its outline from above (x, z), counter-clockwise as the builder's pieces are.</summary>
    public Vector2[] Outline()
    {
        float w = Width / 2f;
        float d = Depth / 2f;
        Vector2[] corners = [ToWorld(-w, -d), ToWorld(w, -d), ToWorld(w, d), ToWorld(-w, d)];
        return Geometry2D.CounterClockwise(corners);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width:0.##}x{Depth:0.##} at ({X:0.##}, {Z:0.##}) turned {Turn}°");
}
