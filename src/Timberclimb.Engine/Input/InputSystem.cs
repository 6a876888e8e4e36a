using Timberclimb.Engine.Core;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Engine.Input;

/// <summary>
/// A world's input: the state of the current frame and the backend that fills it. It polls the backend at the
/// start of every frame through <see cref="World.PollInput"/>; with no backend the state stays at rest.
/// </summary>
public sealed class InputSystem
{

    private readonly World world;
    private IInputBackend? backend;

    internal InputSystem(World world)
    {
        this.world = world;
        world.PollInput += Poll;
    }

    public InputState State { get; } = new();

    /// <summary>Scripted clicks that stand in for the mouse while they last.</summary>
    public PointerScript Pointer { get; } = new();

    /// <summary>While the game runs as a phone, the mouse plays its touch screen (see <see cref="MouseTouch"/>).</summary>
    public MouseTouch MouseTouch { get; } = new();

    /// <summary>The window's devices or a script. Changing it lets go of everything the old one held.</summary>
    public IInputBackend? Backend
    {
        get => backend;
        set
        {
            if (value != backend)
            {
                State.ReleaseAll();
                backend = value;
            }
        }
    }

    private void Poll()
    {
        State.BeginFrame(world.Clock.FrameCount);
        bool scripted = Pointer.TryNext(out System.Numerics.Vector2 position, out bool held);
        State.MouseScripted = scripted;
        try
        {
            backend?.Poll(State);
            if (scripted)
            {
                State.SetMousePosition(position);
                State.SetMouseButton(0, held);
            }

            if (world.Services.Application.Platform.IsMobile())
            {
                MouseTouch.Apply(State);
            }
        }
        catch (Exception e)
        {
            // The frame loop does not guard its input hook; a broken device must not end the run.
            world.ReportException(e, "input polling");
        }
    }
}
