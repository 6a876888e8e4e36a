using System.Reflection;

namespace Timberclimb.Engine.Platform;

/// <summary>
/// The version of this build, as every place that shows it words it: the number set once for the whole game
/// (Directory.Build.props), and the short source revision the build was made from when the build knew it. The
/// settings dialog shows "v" + <see cref="Text"/>, <c>--version</c> and the log header print it.
/// </summary>
public static class BuildVersion
{
    /// <summary>As many characters of the revision as tell one commit from another in a bug report.</summary>
    public const int SHORT_REVISION = 7;

    private static readonly string informational =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ??
        typeof(BuildVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version number alone, such as 1.0.0.</summary>
    public static string Number { get; } = Split(informational).Number;

    /// <summary>The short source revision, or null for a build made outside a git work tree.</summary>
    public static string? Revision { get; } = Split(informational).Revision;

    /// <summary>The number with the revision in brackets, such as 1.0.0 (a849b97), or the number alone.</summary>
    public static string Text { get; } = Revision == null ? Number : $"{Number} ({Revision})";

    /// <summary>The number and the revision of an informational version such as 1.0.0+a849b97ce64e....</summary>
    public static (string Number, string? Revision) Split(string informationalVersion)
    {
        ArgumentNullException.ThrowIfNull(informationalVersion);
        int plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informationalVersion, null);
        }

        string revision = informationalVersion[(plus + 1)..];
        return (informationalVersion[..plus], revision.Length == 0 ? null : revision[..Math.Min(revision.Length, SHORT_REVISION)]);
    }
}
