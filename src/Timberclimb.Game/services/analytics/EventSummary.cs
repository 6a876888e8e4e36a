using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// What the event files of a data folder hold, counted: events by service and name, and by day (UTC), so that a
/// developer sees what the game reports without reading the files. A damaged line (cut short by a power cut, edited
/// by hand) is skipped; each file that had any, or could not be read at all, is named in one warning.
/// </summary>
public sealed class EventSummary
{
    public SortedDictionary<string, int> ByName { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> ByDay { get; } = new(StringComparer.Ordinal);

    public List<string> Warnings { get; } = [];

    public int Total { get; private set; }

    public int Files { get; private set; }

    /// <summary>Counts the events of every service's files in <paramref name="folder"/>, oldest file first.</summary>
    public static EventSummary Read(string folder)
    {
        var summary = new EventSummary();
        if (!Directory.Exists(folder))
        {
            return summary;
        }

        foreach (string name in AnalyticsEvents.FILE_NAMES)
        {
            // The highest number is the oldest file; the one without a number is the newest.
            var paths = Directory.GetFiles(folder, name + "*" + EventFile.EXTENSION)
                .Where(path => IsOwnFile(Path.GetFileName(path), name))
                .OrderByDescending(path => Path.GetFileName(path).Length)
                .ThenByDescending(path => path, StringComparer.Ordinal)
                .ToList();
            foreach (string path in paths)
            {
                summary.ReadFile(path, name);
            }
        }

        return summary;
    }

    /// <summary>The summary as the events command prints it.</summary>
    public string ToText(string folder)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Total} events in {Files} files in {folder}\n");
        if (Total == 0)
        {
            return text.ToString();
        }

        int width = Math.Max(ByName.Keys.Max(key => key.Length), 10);
        text.Append("By name:\n");
        foreach ((string name, int count) in ByName)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {name.PadRight(width)}  {count,8}\n");
        }

        text.Append("By day (UTC):\n");
        foreach ((string day, int count) in ByDay)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {day.PadRight(width)}  {count,8}\n");
        }

        return text.ToString();
    }

    /// <summary>"analytics.jsonl" and "analytics.3.jsonl" are the analytics service's; "analytics-old.jsonl" is not.</summary>
    private static bool IsOwnFile(string fileName, string name)
    {
        string middle = fileName[name.Length..^EventFile.EXTENSION.Length];
        return middle.Length == 0 || (middle[0] == '.' && middle.Length > 1 && middle[1..].All(char.IsAsciiDigit));
    }

    private void ReadFile(string path, string source)
    {
        int damaged = 0;
        try
        {
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length == 0)
                {
                    continue;
                }

                if (!TryRead(line, out string? name, out DateTime time))
                {
                    damaged++;
                    continue;
                }

                Count(ByName, source + "/" + name);
                Count(ByDay, time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                Total++;
            }

            Files++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warnings.Add($"{path} could not be read and is skipped ({e.Message}).");
            return;
        }

        if (damaged > 0)
        {
            Warnings.Add($"{path}: {damaged} damaged {(damaged == 1 ? "line" : "lines")} skipped.");
        }
    }

    private static bool TryRead(string line, out string? name, out DateTime time)
    {
        name = null;
        time = default;
        try
        {
            using JsonDocument document = JsonDocument.Parse(line);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("name", out JsonElement nameElement) || nameElement.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("time", out JsonElement timeElement) || !timeElement.TryGetDateTime(out time))
            {
                return false;
            }

            name = nameElement.GetString();
            time = time.ToUniversalTime();
            return !string.IsNullOrEmpty(name);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void Count(SortedDictionary<string, int> counts, string key) =>
        counts[key] = counts.TryGetValue(key, out int count) ? count + 1 : 1;
}
