using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Window.Tests.Input;

/// <summary>
/// Writes down, every frame, what the game's input says of one key and the primary button, next to what raylib's
/// own per-frame state says of them at the same moment.
/// </summary>
internal sealed class FrameInputRecorder : Component, IUpdatable
{
    public List<(int Frame, bool KeyDown, bool KeyUp, bool KeyHeld, bool RaylibKeyPressed)> Keys { get; } = [];

    public List<(int Frame, bool ButtonDown, bool ButtonUp, bool ButtonHeld, bool RaylibButtonPressed)> Buttons { get; } = [];

    public void OnUpdate()
    {
        InputState state = SceneObject.World.Services.Input.State;
        Keys.Add((state.Frame, state.GetKeyDown(Key.A), state.GetKeyUp(Key.A), state.GetKey(Key.A), RL.IsKeyPressed(Raylib_cs.KeyboardKey.A)));
        Buttons.Add((state.Frame, state.GetMouseButtonDown(0), state.GetMouseButtonUp(0), state.GetMouseButton(0),
            RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)));
    }
}
