using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;

namespace Timberclimb.Game.Tests.Ui.Framework.Focus;

/// <summary>Keys and pad buttons pressed as a player presses them: held down for a few frames, then let go.</summary>
internal static class FocusKeys
{
    public const int HELD_FRAMES = 4;

    /// <summary>
    /// Presses each chord of <paramref name="chords"/> in turn: chords apart by commas, the keys of a chord joined by
    /// "+" and held together ("LeftShift+Tab"); an empty text presses nothing.
    /// </summary>
    public static void Press(HeadlessHost host, ScriptedInputBackend input, string chords)
    {
        foreach (string chord in chords.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Key[] keys = [.. chord.Split('+').Select(Enum.Parse<Key>)];
            foreach (Key key in keys)
            {
                input.Press(key);
            }

            host.StepFrames(HELD_FRAMES);
            foreach (Key key in keys)
            {
                input.Release(key);
            }

            host.StepFrame();
        }
    }
}
