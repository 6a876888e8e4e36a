/*
 * Runs a table of command lines through the game's parser and checks the exit code and the wording
 * of the answer. Each row of BadLines goes to the one theory, which fills in real paths, then
 * calls CommandLine.Run directly or starts a GameProcess, as the row's last value says. Both ways
 * return the same three values, so the checks after them are shared. Every path used lies under a
 * temporary folder that belongs to the test instance.
 */
using System.Text.RegularExpressions;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// Bad command lines, each answered with its exit code and one line that says in words what the option wants
/// and what it was given. The parser runs in-process where the answer comes before any window; a value only the
/// screen can judge runs the real program on the X server.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class CommandLineTests(XServer x) : IDisposable
{
    /// <summary>
    /// This and the texts below stop at "not", and each row appends the quoted value it passed and
    /// the hint about --help. The upper limit here is the largest 64-bit unsigned number, so the
    /// row ending in 616 is exactly one too high.
    /// </summary>
    private const string SEED = "--seed wants a whole number from 0 to 18446744073709551615, not";
    private const string QUIT_AFTER = "--quit-after wants a number of seconds above 0, such as 30 or 2.5, not";
    /// <summary>
    /// The lower limit is above zero, so 0.01 is refused although it is a positive number.
    /// </summary>
    private const string EVERY = "--screenshot-every wants a number of seconds from 0.05 up, such as 5 or 0.5, not";
    /// <summary>
    /// Both sides must be present and above zero, and must fit the number type: 99999999999 is
    /// refused as a width, being beyond a 32-bit integer.
    /// </summary>
    private const string WINDOW = "--window wants a size in pixels as width x height, such as 1280x720, not";
    private const string MATCHES = "--matches wants a whole number of matches from 1 to 2147483647, not";
    /// <summary>
    /// Rows 0 and 10 lie just outside the nine levels. The row "great" shows that a part of a name,
    /// here of great_fork, is not enough to choose a level.
    /// </summary>
    private const string LEVEL = "--level wants a level by its number or name: 1 meadow_steps (Meadow Steps), 2 twin_groves (Twin Groves), " +
        "3 switchback (Switchback), 4 great_fork (Great Fork), 5 long_haul (Long Haul), 6 sky_terraces (Sky Terraces), " +
        "7 narrow_ridge (Narrow Ridge), 8 three_gates (Three Gates), 9 summit_dash (Summit Dash); not";
    /// <summary>
    /// The empty string is refused like an unknown name, and the answer then shows it as a pair of
    /// quotes with nothing between.
    /// </summary>
    private const string PLATFORM = "--platform wants android, ios or desktop, not";
    private const string RENDER_SCALE = "--render-scale wants auto or a share from 0.5 to 1, such as 0.75, not";

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so each row gets a folder of its own
    /// and cannot meet files left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-commandline-").FullName;

    /// <summary>Arguments ({file}: an existing file; {folder}: a writable folder), exit code, the line ('*' for any text), in a child process.</summary>
    public static TheoryData<string[], int, string, bool> BadLines => new()
    {
        { ["--seed", "x"], 2, $"{SEED} \"x\" (see --help)", false },
        { ["--seed", "-1"], 2, $"{SEED} \"-1\" (see --help)", false },
        { ["--seed", "18446744073709551616"], 2, $"{SEED} \"18446744073709551616\" (see --help)", false },
        { ["--quit-after", "NaN"], 2, $"{QUIT_AFTER} \"NaN\" (see --help)", false },
        { ["--quit-after", "0"], 2, $"{QUIT_AFTER} \"0\" (see --help)", false },
        { ["--quit-after", "-1"], 2, $"{QUIT_AFTER} \"-1\" (see --help)", false },
        { ["--quit-after", "Infinity"], 2, $"{QUIT_AFTER} \"Infinity\" (see --help)", false },
        { ["--quit-after", "soon"], 2, $"{QUIT_AFTER} \"soon\" (see --help)", false },
        { ["--screenshots", "{folder}", "--screenshot-every", "0"], 2, $"{EVERY} \"0\" (see --help)", false },
        { ["--screenshots", "{folder}", "--screenshot-every", "-1"], 2, $"{EVERY} \"-1\" (see --help)", false },
        { ["--screenshots", "{folder}", "--screenshot-every", "NaN"], 2, $"{EVERY} \"NaN\" (see --help)", false },
        { ["--screenshots", "{folder}", "--screenshot-every", "0.01"], 2, $"{EVERY} \"0.01\" (see --help)", false },
        { ["--screenshot-every", "2"], 2, "--screenshot-every needs --screenshots DIR to say where the screenshots go (see --help)", false },
        { ["--screenshots", "{file}"], 2, "--screenshots wants a folder, but \"{file}\" is a file; name a folder (it is made if missing).", false },
        { ["--screenshots", "{file}/shots"], 2, "--screenshots cannot make the folder \"{file}/shots\" (*); name a folder you can write to.", false },
        { ["--capture-moments", "{file}"], 2, "--capture-moments wants a folder, but \"{file}\" is a file; name a folder (it is made if missing).", false },
        { ["--capture-moments", "{file}/moments"], 2, "--capture-moments cannot make the folder \"{file}/moments\" (*); name a folder you can write to.", false },
        { ["capture-docs", "--out", "{file}"], 2, "--out wants a folder, but \"{file}\" is a file; name a folder (it is made if missing).", false },
        { ["--window", "5"], 2, $"{WINDOW} \"5\" (see --help)", false },
        { ["--window", "0x720"], 2, $"{WINDOW} \"0x720\" (see --help)", false },
        { ["--window", "1280x"], 2, $"{WINDOW} \"1280x\" (see --help)", false },
        { ["--window", "99999999999x1"], 2, $"{WINDOW} \"99999999999x1\" (see --help)", false },
        { ["--bogus"], 2, "Unrecognized command or argument '--bogus'. (see --help)", false },
        { ["--seed", "x", "--quit-after", "0"], 2, $"{SEED} \"x\" (see --help)", false },
        { ["simulate"], 2, "Option '--matches' is required. (see --help)", false },
        { ["simulate", "--matches", "4", "--jobs", "0"], 2, "--jobs wants a whole number of jobs from 1 to 2147483647, not \"0\" (see --help)", false },
        { ["simulate", "--matches", "4", "--shard", "3/2"], 2, "--shard wants K/N with 1 <= K <= N, such as 2/8, not \"3/2\" (see --help)", false },
        { ["simulate", "--matches", "4", "--from", "{file}"], 2, "--from DIR needs --match K to say which match to take from it (see --help)", false },
        { ["report", "merge", "{file}"], 2, "{file} is no simulate --report folder (it has no run.json).", false },
        { ["simulate", "--matches", "0"], 2, $"{MATCHES} \"0\" (see --help)", false },
        { ["simulate", "--matches", "many"], 2, $"{MATCHES} \"many\" (see --help)", false },
        { ["simulate", "--matches", "1", "--seed", "x"], 2, $"{SEED} \"x\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "0"], 2, $"{LEVEL} \"0\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "10"], 2, $"{LEVEL} \"10\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "99"], 2, $"{LEVEL} \"99\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "-1"], 2, $"{LEVEL} \"-1\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "great"], 2, $"{LEVEL} \"great\" (see --help)", false },
        { ["simulate", "--matches", "1", "--level", "tutorial"], 2, $"{LEVEL} \"tutorial\" (see --help)", false },
        { ["--platform", "windows"], 2, $"{PLATFORM} \"windows\" (see --help)", false },
        { ["--platform", ""], 2, $"{PLATFORM} \"\" (see --help)", false },
        { ["simulate", "--matches", "1", "--platform", "phone"], 2, $"{PLATFORM} \"phone\" (see --help)", false },
        { ["--render-scale", "0.4"], 2, $"{RENDER_SCALE} \"0.4\" (see --help)", false },
        { ["--render-scale", "1.5"], 2, $"{RENDER_SCALE} \"1.5\" (see --help)", false },
        { ["--render-scale", "half"], 2, $"{RENDER_SCALE} \"half\" (see --help)", false },
        { ["--record", "{folder}/run.tcr", "--replay", "{file}"], 2, "--record and --replay do not go together: a replay plays what a recording wrote (see --help)", false },
        { ["--replay", "{file}", "--capture-moments", "{folder}"], 2, "--record and --replay play a run as it comes; --capture-moments and --render-benchmark do not go with them (see --help)", false },
        { ["replay", "{file}"], 2, "{file} cannot be replayed: it ends inside its header.", false },
        { ["--replay", "{file}"], 2, "{file} cannot be replayed: it ends inside its header.", true },
        { ["--record", "{file}/run.tcr", "--quit-after", "1"], 2, "--record cannot write {file}/run.tcr (*); give a file in a writable folder.", true },
        { ["--window", "100000x100000", "--quit-after", "1"], 0, "a 100000x100000 window does not fit the *x* screen; it opens at *x*.", true },
    };

    /// <summary>
    /// Called by xUnit after each row. The delete is recursive because the folder holds at least
    /// a-file, and a child run is given a data folder inside it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_gets_its_exit_code_and_one_line_in_words(string[] arguments, int code, string line, bool child)
    {
        // The file must exist before the command runs: some rows need a file where a folder is
        // wanted. It is left empty because the replay rows expect a complaint that it ends inside
        // its header.
        string file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        string[] filled = [.. arguments.Select(a => Fill(a, file))];
        // The same Fill is used for the arguments and the expected line, so a path in the answer
        // is compared with the very path that was passed.
        string expected = "timberclimb: " + Fill(line, file);

        (int exit, string output, string error) = child ? RunChild(filled) : RunInProcess(filled);

        // The exit code is checked first, with both streams in the message, since a wrong code is
        // easiest to explain from what the program printed.
        Assert.True(exit == code, $"Exit code {exit}, not {code}.\nOutput:\n{output}\nErrors:\n{error}");
        // A refusal is read from the error stream, while the one row with code 0 is a notice on
        // the normal output of a run that goes on.
        string[] said = Lines(code == 0 ? output : error);
        // Escape makes the whole line literal, including dots and brackets in paths, and turns
        // each '*' into a backslash and a star. The plain string Replace then turns that pair into
        // ".*", so "(*)" matches any text in brackets. The anchors refuse anything extra before or
        // after the line.
        string pattern = "^" + Regex.Escape(expected).Replace(@"\*", ".*", StringComparison.Ordinal) + "$";
        if (code == 0)
        {
            // A successful run may print other lines too, so exactly one has to match, and the
            // error stream must stay empty.
            Assert.Single(said, s => Regex.IsMatch(s, pattern));
            Assert.Empty(Lines(error));
        }
        else
        {
            // A refusal must be the only line on the error stream. For "--seed x --quit-after 0"
            // this means that just the seed is reported, though both values are bad.
            Assert.Matches(pattern, Assert.Single(said));
        }
    }

    /// <summary>
    /// Drops blank lines and trims the ends, so a final line break or a carriage return does not
    /// count as a second line or spoil the match.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Passes string writers for the two streams, so the text can be read back once Run has
    /// returned its exit code.
    /// </summary>
    private static (int Exit, string Output, string Error) RunInProcess(string[] arguments)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int exit = CommandLine.Run(arguments, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Replaces {file} also inside a longer path: "{file}/shots" becomes a folder beneath an
    /// ordinary file, which cannot be made. {folder} becomes a "shots" path that this test has not
    /// created, only its parent.
    /// </summary>
    private string Fill(string text, string file) =>
        text.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", Path.Combine(folder, "shots"), StringComparison.Ordinal);

    /// <summary>
    /// Adds a data folder inside the temporary one, and points the child at the X server's display
    /// with no Wayland value. The process is disposed before the method returns, thus before
    /// Dispose deletes the folder.
    /// </summary>
    private (int Exit, string Output, string Error) RunChild(string[] arguments)
    {
        using GameProcess game = GameProcess.Start([.. arguments, "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });
        // The streams are read only after this wait. The row whose window does open passes
        // --quit-after 1, so that it ends by itself well within the minute.
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        return (exit, game.Output, game.Error);
    }
}
