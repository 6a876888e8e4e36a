using System.Diagnostics;
using System.Globalization;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The window's side of <see cref="RenderScaleRule"/>: times each frame's work, from the start of the game's frame
/// to the finished picture (screenshots left out), and hands it to the rule; or holds the share fixed when asked to
/// (the captured pictures and the benchmark draw at the rendering resolution the game chose).
/// </summary>
public sealed class DynamicRenderScale
{
    private readonly RenderScaleRule rule = new();
    private readonly float? fixedScale;
    private readonly Action<string>? log;
    private long frameStarted;

    /// <param name="fixedScale">A share held every frame (from <see cref="RenderScaleRule.LOWEST"/> to 1), or null to follow the frame's work.</param>
    /// <param name="log">Hears each change of the share, with the work that led to it.</param>
    public DynamicRenderScale(float? fixedScale, Action<string>? log = null)
    {
        this.fixedScale = fixedScale is float s ? Math.Clamp(s, RenderScaleRule.LOWEST, 1f) : null;
        this.log = log;
    }

    public bool IsDynamic => fixedScale == null;

    /// <summary>The share of the rendering resolution, each way, the 3D view is drawn at this frame.</summary>
    public float Scale => fixedScale ?? rule.Scale;

    /// <summary>Called as the frame begins, before the game's own frame.</summary>
    public void BeginFrame() => frameStarted = Stopwatch.GetTimestamp();

    /// <summary>Called once the frame is drawn, before screenshots are read and the picture is shown.</summary>
    public void EndFrame()
    {
        if (fixedScale != null || frameStarted == 0)
        {
            return;
        }

        GpuFinish.Wait();
        double work = Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds;
        frameStarted = 0;
        if (rule.Observe(work))
        {
            log?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"The 3D view is drawn at {rule.Scale:0.00} of the rendering resolution (frames took {rule.MedianMilliseconds:0.0} ms)."));
        }
    }
}
