using System.CommandLine;
using Timberclimb.Engine.Storage;

namespace Timberclimb;

/// <summary>
/// The executable's options. Bad usage and a missing environment (an unwritable data folder) end with exit code 2
/// and one line saying what is wrong and what to do.
/// </summary>
public static class CommandLine
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_USAGE = 2;

    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;

        var dataDir = new Option<string?>("--data-dir") { Description = "Where the store and logs live (default: the user's data folder)." };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the random source (default: from the clock)." };
        var developer = new Option<bool>("--developer") { Description = "Developer mode on, as if forced through the settings." };

        var root = new RootCommand("Timberclimb: cut wood, build bridges, climb to the podium.")
        {
            dataDir,
            seed,
            developer,
        };

        root.Subcommands.Add(Simulation.SimulateCommand.Create(output, error));
        root.SetAction(parse => Play(new GameOptions(parse.GetValue(dataDir), parse.GetValue(seed), parse.GetValue(developer)), output, error));

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError parseError in result.Errors)
            {
                error.WriteLine($"timberclimb: {parseError.Message} (see --help)");
            }

            return EXIT_USAGE;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Play(GameOptions options, TextWriter output, TextWriter error)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            using var store = SqliteKeyValueStore.Open(folder, message => error.WriteLine($"timberclimb: {message}"));
        }
        catch (StoreUnavailableException e)
        {
            error.WriteLine($"timberclimb: {e.Message}");
            return EXIT_USAGE;
        }

        output.WriteLine($"Timberclimb keeps its data in {folder}.");
        output.WriteLine("The game window comes with a later build; this one plays whole matches headless: timberclimb simulate --matches 3");
        return EXIT_OK;
    }
}
