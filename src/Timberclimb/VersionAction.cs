using System.CommandLine;
using System.CommandLine.Invocation;
using Timberclimb.Engine.Platform;

namespace Timberclimb;

/// <summary>
/// <c>--version</c>: the program's name and its version as the settings dialog and the log word it, such as
/// "timberclimb 1.0.0 (a849b97)", rather than the raw informational version with the whole commit hash.
/// </summary>
public sealed class VersionAction(TextWriter output) : SynchronousCommandLineAction
{
    public const string PROGRAM = "timberclimb";

    public static string Line => $"{PROGRAM} {BuildVersion.Text}";

    /// <summary>As with the built-in action: asked for the version, the answer comes whatever else is wrong.</summary>
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        output.WriteLine(Line);
        return CommandLine.EXIT_OK;
    }
}
