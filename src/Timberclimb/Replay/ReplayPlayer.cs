using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Replay;

/// <summary>
/// Plays a replay file into a world, headless or in a window: the world starts from the recorded seed, store and
/// options; before every frame the player gives it what the window told the recorded run (its size, its focus) and
/// the frame's input, and the host runs the frame with the recorded time. Wherever the recording checked the state
/// of play, the player checks it too, and the first check that differs ends the replay as a divergence.
/// </summary>
public sealed class ReplayPlayer : IRunTape
{
    private readonly ReplayInputBackend input = new();
    private int next;
    private int checks;
    private bool endCompared;
    private ScreenState? screen;

    public ReplayPlayer(ReplayTape tape) => Tape = tape;

    public ReplayTape Tape { get; }

    public PodiumWatch Podium { get; } = new();

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => next;

    /// <summary>The checks of the state of play that matched so far.</summary>
    public int ChecksMatched { get; private set; }

    /// <summary>Every frame is played, or the replay went another way.</summary>
    public bool Done => next >= Tape.Frames.Count || Divergence != null;

    public ReplayDivergence? Divergence { get; private set; }

    public bool HearsWindowFocus => false;

    public bool Over => Done;

    /// <summary>A world as the recorded run began: its seed, an in-memory store holding the recorded values, the game's content.</summary>
    public World CreateWorld()
    {
        var store = new InMemoryKeyValueStore();
        foreach (StoreEntry entry in Tape.Header.Store)
        {
            entry.WriteTo(store);
        }

        var world = new World(new WorldOptions { Seed = Tape.Header.Seed, Store = store, OwnsStore = true });
        GameContent.Install(world);
        return world;
    }

    public void Attached(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Application.Platform = Tape.Header.Platform;
        GMgr.DeveloperKeysEnabled = Tape.Header.Developer;
        world.Services.Input.Backend = input;
        ReplayClock.Install(world, Tape.Header.StartedAt);
    }

    public void BeforeFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // What the window told the game comes first, as in the recorded run: the window host spoke before the
        // recorder looked at the state of play.
        TapeFrame? frame = next < Tape.Frames.Count && Divergence == null ? Tape.Frames[next] : null;
        if (frame != null)
        {
            TellWindow(world, frame);
        }

        Podium.Look();
        CheckDue(world);
        if (next == Tape.Frames.Count)
        {
            // The state the recording ended in is the one after its last frame: compared now, before any frame more.
            CompareEnd(world);
        }

        if (frame != null && !Done)
        {
            input.Next.CopyFrom(frame.Input);
        }
    }

    /// <summary>The recorded time of the frame about to run; after the last frame, none.</summary>
    public float FrameTime(float measured) => next < Tape.Frames.Count ? Tape.Frames[next++].Delta : 0f;

    /// <summary>The checks left, then the store values and podium the recording ended with; 1 when anything differed.</summary>
    public int Finish(World world, int code)
    {
        ArgumentNullException.ThrowIfNull(world);
        CheckDue(world);
        if (next == Tape.Frames.Count)
        {
            CompareEnd(world);
        }

        return Divergence != null ? CommandLine.EXIT_FAILURE : code;
    }

    public void Report(World world, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        output.WriteLine(ReplayCommand.Summary(this, world));
        if (Divergence != null)
        {
            error.WriteLine("timberclimb: " + Divergence);
        }
    }

    /// <summary>The window's size and focus as the recorded run heard them before this frame.</summary>
    private void TellWindow(World world, TapeFrame frame)
    {
        // Every frame: a window that replays measures its own size before each frame, and the recorded one must win.
        screen = frame.Screen ?? screen;
        screen?.ApplyTo(world.Services.Application.Screen);
        if (frame.Focus is AppFocus focus)
        {
            if (focus.Focused != world.ApplicationFocused)
            {
                world.SetApplicationFocus(focus.Focused);
            }

            if (focus.Paused != world.ApplicationPaused)
            {
                world.SetApplicationPaused(focus.Paused);
            }
        }
    }

    private void CompareEnd(World world)
    {
        if (endCompared || Divergence != null || Tape.Final == null)
        {
            return;
        }

        endCompared = true;
        string final = StateDigest.Final(world, Podium);
        if (final != Tape.Final)
        {
            Divergence = new ReplayDivergence(next, world.Clock.Time, "at the end, " + StateDigest.FirstDifference(Tape.Final, final));
        }
    }

    /// <summary>The checks the recording took after as many frames as have been played now.</summary>
    private void CheckDue(World world)
    {
        while (Divergence == null && checks < Tape.Checks.Count && Tape.Checks[checks].Frame <= next)
        {
            StateCheck recorded = Tape.Checks[checks++];
            string digest = StateDigest.Take(world);
            if (StateDigest.Hash(digest) != recorded.Hash)
            {
                Divergence = new ReplayDivergence(recorded.Frame, recorded.GameTime, StateDigest.FirstDifference(recorded.Digest, digest));
            }
            else
            {
                ChecksMatched++;
            }
        }
    }
}
