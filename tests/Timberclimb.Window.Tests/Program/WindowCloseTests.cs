using System.Globalization;
using System.Text.RegularExpressions;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The window's close button in the middle of play, as a player clicks it: the game ends at once, asks nothing, and
/// the store in the data folder keeps everything it had and everything the match paid.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed partial class WindowCloseTests(XServer x) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("timberclimb-close-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A child still closing its files; the temporary folder goes with the machine's next clean-up.
        }
    }

    [WindowFact]
    public void Closed_mid_race_the_game_ends_at_once_and_the_store_keeps_the_coins_the_player_had()
    {
        string data = Path.Combine(folder, "data");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(data))
        {
            store.SetInt("tutorial_completed", 1);
            store.SetInt("level_total", 3);
            store.SetInt("coins_count", 250);
        }

        using GameProcess game = Start(data);
        string window = XDoTool.FindWindow(x.Display, game);
        game.WaitForLog("Match 1 of this run started.");
        WindowManagerMessages.Close(x.Display, window);

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        using SqliteKeyValueStore after = SqliteKeyValueStore.Open(data);
        Assert.Equal((250, 3, 1), (after.GetInt("coins_count", -1), after.GetInt("level_total", -1), after.GetInt("tutorial_completed", -1)));
        Assert.Equal(1280, after.GetInt("window_width", -1));
        Assert.DoesNotContain("[Error]", game.FinalLog(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void Closed_on_the_payout_screen_the_store_keeps_the_match_and_its_coins()
    {
        // A new player's first match is the tutorial, the shortest there is; the autopilot plays it.
        string data = Path.Combine(folder, "data");
        using GameProcess game = Start(data);
        string window = XDoTool.FindWindow(x.Display, game);
        string log = game.WaitForLog("A match was counted and paid");
        WindowManagerMessages.Close(x.Display, window);

        Assert.True(game.WaitForExit(LIMIT) == 0, game.Output + game.Error);
        Match paid = PaidLine().Match(log);
        Assert.True(paid.Success, log);
        int coins = int.Parse(paid.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(coins > 0, log);
        using SqliteKeyValueStore after = SqliteKeyValueStore.Open(data);
        // The dialog may have been answered in the moment before the close: it can only add.
        Assert.True(after.GetInt("coins_count", -1) >= coins, $"{after.GetInt("coins_count", -1)} coins stored, {coins} paid.");
        // The match is counted whether the autopilot won the tutorial or lost it, which a busy machine's uneven
        // frames can decide: only a win also marks the tutorial done.
        Assert.Equal(1, after.GetInt("level_total", -1));
    }

    private GameProcess Start(string data) => GameProcess.Start(
        ["--data-dir", data, "--seed", "2", "--autoplay", "--quit-after", "120"],
        new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["WAYLAND_DISPLAY"] = null });

    [GeneratedRegex(@"A match was counted and paid: (\d+) matches played, (\d+) coins\.")]
    private static partial Regex PaidLine();
}
