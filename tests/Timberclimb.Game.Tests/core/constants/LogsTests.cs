/*
 * Captures log lines through the world's Written event to see which Logs calls get through. DEBUG
 * is static, so the second test checks that a new world resets it after an earlier one left it on.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;

namespace Timberclimb.Game.Tests.Core.Constants;

public sealed class LogsTests
{
    [Theory]
    [InlineData(false, new[] { "always" })]
    [InlineData(true, new[] { "debug", "always" })]
    public void D_writes_only_while_DEBUG_is_on_and_I_always_writes(bool debug, string[] expected)
    {
        using var world = new World();
        var lines = new List<string>();
        world.Log.Written += (_, line) => lines.Add(line);

        Logs.DEBUG = debug;
        Logs.D("debug");
        Logs.I("always");

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_new_world_starts_with_DEBUG_off()
    {
        using (new World())
        {
            Logs.DEBUG = true;
        }

        using var world = new World();
        Assert.False(Logs.DEBUG);
    }
}
