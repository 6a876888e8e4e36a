/*
 * Checks the log's two switches through its Written event: InfoEnabled silences info lines alone,
 * while Enabled set to false silences even an error.
 */
using Timberclimb.Engine.Logging;

namespace Timberclimb.Engine.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public void With_the_everyday_lines_off_warnings_and_errors_still_reach_the_listeners()
    {
        var log = new EngineLog();
        var heard = new List<(LogLevel, string)>();
        log.Written += (level, line) => heard.Add((level, line));

        log.InfoEnabled = false;
        log.Info("loaded 12 dialogs");
        log.Warning("the disk is nearly full");
        log.Error("the store could not be written");
        log.InfoEnabled = true;
        log.Info("back");

        // The whole list is compared in order, so this also shows that the info line written while
        // switched off is dropped, not kept for later.
        Assert.Equal(
            [(LogLevel.Warning, "the disk is nearly full"), (LogLevel.Error, "the store could not be written"), (LogLevel.Info, "back")],
            heard);
    }

    [Fact]
    public void Switched_off_as_a_whole_the_log_writes_nothing()
    {
        var log = new EngineLog { Enabled = false };
        int heard = 0;
        log.Written += (_, _) => heard++;

        log.Error("unheard");

        Assert.Equal(0, heard);
    }
}
