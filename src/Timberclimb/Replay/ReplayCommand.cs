using System.CommandLine;
using System.Globalization;
using Timberclimb.Content;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Platform;
using Timberclimb.Window;

namespace Timberclimb.Replay;

/// <summary>
/// <c>timberclimb replay FILE</c>: plays a recorded run headless in fast time, each frame with its recorded time
/// and input, checks the state of play wherever the recording did, and ends with the podium and the store values
/// it came to. Exit code 1 at the first divergence (said with its frame and what differed), 2 for a file that is no
/// replay.
/// </summary>
public static class ReplayCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "A file written by --record." };
        var command = new Command("replay", "Play a run recorded with --record headless in fast time and check that it plays out the same.") { file };
        command.SetAction(parse => Run(parse.GetValue(file)!, output, error));
        return command;
    }

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (!TryRead(path, error, out ReplayTape? tape))
        {
            return CommandLine.EXIT_USAGE;
        }

        var player = new ReplayPlayer(tape);
        using World world = player.CreateWorld();
        var flow = new ScreenFlow(tape.Header.Autoplay, tape.Header.Seed);
        var host = new HeadlessHost(world);
        player.Attached(world);
        world.Scenes.LoadScene(GameContent.FIRST_SCENE);
        while (!player.Done)
        {
            player.BeforeFrame(world);
            if (player.Done)
            {
                break;
            }

            flow.BeforeFrame(world);
            host.StepFrame(player.FrameTime(0f));
        }

        int code = player.Finish(world, CommandLine.EXIT_OK);
        player.Report(world, output, error);
        return code;
    }

    /// <summary>Reads the file, or says in one line why it cannot be replayed.</summary>
    public static bool TryRead(string path, TextWriter error, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ReplayTape? tape)
    {
        ArgumentNullException.ThrowIfNull(error);
        tape = null;
        try
        {
            tape = ReplayReader.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"timberclimb: {path} cannot be replayed: {e.Message}.");
            return false;
        }

        // The build's own mark (its commit) changes with every build; the rules change with the release.
        if (tape.Header.GameVersion.Split('+', ' ')[0] != BuildVersion.Number)
        {
            error.WriteLine($"timberclimb: {path} was recorded by Timberclimb {tape.Header.GameVersion}, this is {BuildVersion.Text}; a change of the game's rules since may make it play out otherwise.");
        }

        return true;
    }

    /// <summary>The replay's one line: how far it went, what it checked, and the podium and coins it came to.</summary>
    public static string Summary(ReplayPlayer player, World world)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(world);
        ReplayTape tape = player.Tape;
        string ending = tape.Final != null ? "" : " (the recording stops without its end, as a crashed run leaves it: checked as far as it goes)";
        return string.Create(CultureInfo.InvariantCulture,
            $"replay: {player.FramesPlayed} of {tape.Frames.Count} frames, {world.Clock.Time:0.0} s of game time, {player.ChecksMatched} of {tape.Checks.Count} checks of the state of play matched{ending}; last podium \"{player.Podium.Last}\"; {Storage.Coins.Value} coins stored; {world.ExceptionCount} exceptions");
    }
}
