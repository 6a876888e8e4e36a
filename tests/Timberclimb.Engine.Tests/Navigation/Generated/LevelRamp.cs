using System.Globalization;

namespace Timberclimb.Engine.Tests.Navigation.Generated;

/// <summary>
/// A bridge from the far edge (its own +z side) of the ground box up to an upper box, as the game lays them: its foot
/// <see cref="Along"/> from the middle of that edge, square to it, and the upper box's near edge at its top, the
/// upper box shifted <see cref="Aside"/> along that edge.
/// </summary>
public sealed record LevelRamp(float Along, float Width, float Run, float Rise, float Aside, float UpperWidth, float UpperDepth)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"ramp {Width:0.##} wide at {Along:0.##} along the far edge, {Run:0.##} long rising {Rise:0.##} to a box {UpperWidth:0.##}x{UpperDepth:0.##} shifted {Aside:0.##}");
}
