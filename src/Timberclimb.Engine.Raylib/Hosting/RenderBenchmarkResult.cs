using System.Globalization;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// The figures of one render benchmark: our whole frame (shadows, outlines, particles, trails, texts, UI) against
/// a plain raylib loop drawing the same instances with the same meshes and lighting program, one call each for
/// the shadow map and one for the picture.
/// </summary>
public sealed record RenderBenchmarkResult(
    int Width,
    int Height,
    int Frames,
    int Instances,
    int Triangles,
    double OurMilliseconds,
    int OurDrawCalls,
    double BareMilliseconds,
    int BareDrawCalls,
    double AllocatedBytesPerFrame)
{
    public double Ratio => BareMilliseconds > 0 ? OurMilliseconds / BareMilliseconds : double.PositiveInfinity;

    public double OurFps => OurMilliseconds > 0 ? 1000.0 / OurMilliseconds : 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"render benchmark at {Width}x{Height}, {Frames} frames, {Instances} instances, {Triangles / 1000}k triangles: " +
        $"ours {OurMilliseconds:0.00} ms ({OurFps:0} fps, {OurDrawCalls} draw calls, {AllocatedBytesPerFrame:0} bytes allocated a frame); " +
        $"bare raylib {BareMilliseconds:0.00} ms ({BareDrawCalls} DrawMesh calls, shadows but no outlines, trails or text); ratio {Ratio:0.00}");
}
