namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>What the last frame cost: draw calls and what went into them, for the developer view and the benchmark.</summary>
public sealed class FrameStats
{
    public int DrawCalls { get; internal set; }

    public int Instances { get; internal set; }

    public int Triangles { get; internal set; }

    public int Particles { get; internal set; }

    public int TrailSegments { get; internal set; }

    public int UiQuads { get; internal set; }

    /// <summary>Milliseconds from one frame to the next (the pace, waiting included), smoothed.</summary>
    public float FrameMilliseconds { get; internal set; }

    /// <summary>Milliseconds of the world's own frame (the game's logic), smoothed.</summary>
    public float GameMilliseconds { get; internal set; }

    /// <summary>Milliseconds spent handing the picture to the driver, up to the present, smoothed.</summary>
    public float DrawMilliseconds { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Particles = 0;
        TrailSegments = 0;
        UiQuads = 0;
    }
}
