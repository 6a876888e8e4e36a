/*
 * Collects the JSON level files compiled into this assembly as pairs of file name and text,
 * without parsing or checking them.
 */
using System.Reflection;
using System.Text;

namespace Timberclimb.Content.Levels;

/// <summary>The level files built into the content assembly.</summary>
public static class LevelFiles
{
    /// <summary>The resource names of the files: this prefix, then the file name.</summary>
    public const string RESOURCE_PREFIX = "Timberclimb.Content.Levels.";

    public static IReadOnlyList<LevelFile> ReadEmbedded()
    {
        Assembly assembly = typeof(LevelFiles).Assembly;
        var files = new List<LevelFile>();
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal) || !resource.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            using Stream stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            // The prefix is cut off, so "Timberclimb.Content.Levels.a.json" is listed as "a.json".
            files.Add(new LevelFile(resource[RESOURCE_PREFIX.Length..], reader.ReadToEnd()));
        }

        // Sorting by ordinal file name makes the order independent of the manifest's order and of
        // the machine's culture.
        files.Sort(static (a, b) => string.CompareOrdinal(a.FileName, b.FileName));
        return files;
    }
}
