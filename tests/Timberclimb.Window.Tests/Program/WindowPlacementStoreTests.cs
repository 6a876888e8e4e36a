/*
 * Round-trips a placement through an in-memory key-value store and checks the options that come
 * back, without opening a window. Each test fills its own store, by Save or by writing the
 * full-screen key directly, then passes it to Apply with base options. The only shared state is
 * DEFAULTS, which a test varies through a with-copy.
 */
using Timberclimb.Engine.Raylib.Hosting;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Window.Tests.Program;

/// <summary>The window's placement in the game's store: what the next start reads back, and when the command line wins.</summary>
public sealed class WindowPlacementStoreTests
{
    private static readonly WindowHostOptions DEFAULTS = new() { Width = 1280, Height = 720 };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_placement_opens_the_next_window_where_and_as_the_last_one_was(bool fullScreen)
    {
        using var store = new InMemoryKeyValueStore();
        // The negative y must come back as -20: a place above the screen's origin is neither
        // clamped nor taken for missing.
        WindowPlacementStore.Save(store, new WindowPlacement(new WindowRect(300, -20, 900, 500), fullScreen));

        WindowHostOptions options = WindowPlacementStore.Apply(DEFAULTS, store, chosenOnCommandLine: false);

        Assert.Equal((900, 500, (300, -20), fullScreen), (options.Width, options.Height, options.Position, options.Fullscreen));
        // The fallback of -1 tells a missing key from a stored 0, so windowed mode must be written
        // too.
        Assert.Equal(fullScreen ? 1 : 0, store.GetInt(WindowPlacementStore.FULLSCREEN_KEY, -1));
    }

    [Fact]
    public void A_size_or_full_screen_from_the_command_line_wins_over_the_stored_placement()
    {
        using var store = new InMemoryKeyValueStore();
        WindowPlacementStore.Save(store, new WindowPlacement(new WindowRect(300, 200, 900, 500), true));
        WindowHostOptions given = DEFAULTS with { Width = 640, Height = 360 };

        WindowHostOptions options = WindowPlacementStore.Apply(given, store, chosenOnCommandLine: true);

        // The stored place and full-screen flag are dropped along with the size, so 900x500 at
        // 300,200 leaves no position behind.
        Assert.Equal((640, 360, null, false), (options.Width, options.Height, options.Position, options.Fullscreen));
    }

    [Theory]
    // The settings' toggle stored full screen before any window placement was.
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Full_screen_stored_by_the_settings_alone_is_used_with_the_usual_window(int stored, bool fullScreen)
    {
        using var store = new InMemoryKeyValueStore();
        // With no rectangle stored, the size stays 1280x720 and the position null; only the flag
        // is taken over.
        store.SetInt(WindowPlacementStore.FULLSCREEN_KEY, stored);

        WindowHostOptions options = WindowPlacementStore.Apply(DEFAULTS, store, chosenOnCommandLine: false);

        Assert.Equal((1280, 720, null, fullScreen), (options.Width, options.Height, options.Position, options.Fullscreen));
    }

    [Fact]
    public void A_first_start_opens_the_usual_window_centred()
    {
        using var store = new InMemoryKeyValueStore();
        WindowHostOptions options = WindowPlacementStore.Apply(DEFAULTS, store, chosenOnCommandLine: false);
        Assert.Equal(DEFAULTS, options);
    }
}
