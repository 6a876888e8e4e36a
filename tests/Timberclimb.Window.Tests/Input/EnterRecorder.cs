using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Window.Tests.Input;

/// <summary>Writes down the frames in which the game saw Enter go down, and whether the window filled the screen in each frame.</summary>
internal sealed class EnterRecorder : Component, IUpdatable
{
    public List<int> EnterDown { get; } = [];

    public List<(int Frame, bool FullScreen)> Screens { get; } = [];

    public void OnUpdate()
    {
        InputState state = SceneObject.World.Services.Input.State;
        if (state.GetKeyDown(Key.Enter))
        {
            EnterDown.Add(state.Frame);
        }

        Screens.Add((state.Frame, SceneObject.World.Services.Application.Screen.FullScreen));
    }
}
