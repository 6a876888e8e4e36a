/*
 * Checks where the data folder lies by default and that an explicitly given folder takes
 * precedence and is created on demand.
 */
using Timberclimb.Engine.Storage;

namespace Timberclimb.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private const string Home = "/home/ann";
    private const string LocalAppData = "/appdata/local";

    private readonly TempFolder folder = new();

    /// <summary>
    /// Default receives the platform, the XDG value and both base folders as arguments, so every
    /// row runs on any system. The last row sets the XDG value with linux false, to show that it is
    /// ignored there.
    /// </summary>
    public static TheoryData<bool, string?, string> Defaults => new()
    {
        { true, "/xdg/data", Path.Combine("/xdg/data", "timberclimb") },
        { true, null, Path.Combine(Home, ".local", "share", "timberclimb") },
        { true, "", Path.Combine(Home, ".local", "share", "timberclimb") },
        // Relative paths in XDG variables are invalid and ignored.
        { true, "relative/data", Path.Combine(Home, ".local", "share", "timberclimb") },
        { false, "/xdg/data", Path.Combine(LocalAppData, "Timberclimb") },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void DefaultFolderFollowsThePlatformsRules(bool linux, string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataFolder.Default(linux, xdgDataHome, Home, LocalAppData));
    }

    [Fact]
    public void ExplicitFolderWinsAndIsCreatedEmpty()
    {
        // Two missing levels, so Resolve has to create the parent as well.
        string target = Path.Combine(folder.Path, "nested", "data");

        Assert.Equal(target, DataFolder.Resolve(target));
        Assert.True(Directory.Exists(target));
        // The writability check must leave nothing behind in the player's folder.
        Assert.Empty(Directory.GetFileSystemEntries(target));
    }

    public void Dispose() => folder.Dispose();
}
