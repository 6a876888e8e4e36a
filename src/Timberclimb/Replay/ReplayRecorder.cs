using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;

namespace Timberclimb.Replay;

/// <summary>
/// Records a window's run into a replay file: the header first, then before every frame whatever the window told
/// the game that changed (its size, its focus), each frame's time and the input the devices gave, and once a
/// second of game time the state of play, so that a replay can tell where it first went another way.
/// </summary>
public sealed class ReplayRecorder : IRunTape, IDisposable
{
    private readonly ReplayWriter writer;
    private readonly DateTime startedAt;
    private ScreenState? screen;
    private AppFocus focus = new(true, false);
    private float delta;
    private int frames;
    private double nextCheck = 1;

    public ReplayRecorder(ReplayWriter writer, DateTime startedAt)
    {
        this.writer = writer;
        this.startedAt = startedAt;
    }

    public string Path => writer.Path;

    public PodiumWatch Podium { get; } = new();

    public bool HearsWindowFocus => true;

    public bool Over => false;

    public void Attached(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        InputSystem input = world.Services.Input;
        if (input.Backend is IInputBackend devices)
        {
            input.Backend = new RecordingInputBackend(devices, OnPolled);
        }

        ReplayClock.Install(world, startedAt);
    }

    public void BeforeFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Podium.Look();
        if (world.Clock.Time >= nextCheck)
        {
            Check(world);
        }

        var now = ScreenState.Of(world.Services.Application.Screen);
        if (now != screen)
        {
            screen = now;
            writer.WriteScreen(now);
        }

        var heard = new AppFocus(world.ApplicationFocused, world.ApplicationPaused);
        if (heard != focus)
        {
            focus = heard;
            writer.WriteFocus(heard);
        }
    }

    public float FrameTime(float measured)
    {
        delta = measured;
        return measured;
    }

    public int Finish(World world, int code)
    {
        Podium.Look();
        Check(world);
        writer.WriteEnd(StateDigest.Final(world, Podium));
        return code;
    }

    public void Report(World world, TextWriter output, TextWriter error) =>
        output.WriteLine($"timberclimb: {frames} frames recorded into {Path}.");

    public void Dispose() => writer.Dispose();

    private void Check(World world)
    {
        string digest = StateDigest.Take(world);
        double time = world.Clock.Time;
        writer.WriteCheck(new StateCheck(frames, time, StateDigest.Hash(digest), digest));
        nextCheck = Math.Floor(time) + 1;
    }

    private void OnPolled(InputFrame input)
    {
        writer.WriteFrame(delta, input);
        frames++;
    }
}
