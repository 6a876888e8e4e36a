using System.Globalization;
using System.Text.Json;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Replay;

/// <summary>
/// What a recorded run started from, beside its frames: the seed, the store's values, the wall clock the game's
/// own clock counted from, and every choice of the command line that changes play (the platform, the autopilot,
/// the developer keys, the window's first size). Kept in the file as one JSON object.
/// </summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";

    public ulong Seed { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.LinuxPlayer;

    public bool Autoplay { get; init; }

    public bool Developer { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>The device's local time when the run began; the game's clock of dates ran on from it with the frames' time.</summary>
    public DateTime StartedAt { get; init; }

    public IReadOnlyList<StoreEntry> Store { get; init; } = [];

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("gameVersion", GameVersion);
            json.WriteString("seed", Seed.ToString(CultureInfo.InvariantCulture));
            json.WriteString("platform", Platform.ToString());
            json.WriteBoolean("autoplay", Autoplay);
            json.WriteBoolean("developer", Developer);
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteBoolean("fullScreen", FullScreen);
            json.WriteString("startedAt", StartedAt.Ticks.ToString(CultureInfo.InvariantCulture));
            json.WriteStartArray("store");
            foreach (StoreEntry entry in Store)
            {
                json.WriteStartObject();
                json.WriteString("key", entry.Key);
                switch (entry.Value)
                {
                    case int number:
                        json.WriteNumber("int", number);
                        break;
                    case float number:
                        // The float's bits: a value read back through text could come back a hair apart.
                        json.WriteNumber("floatBits", BitConverter.SingleToInt32Bits(number));
                        break;
                    default:
                        json.WriteString("string", entry.Value.ToString());
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">The JSON is not a header of ours.</exception>
    public static ReplayHeader FromJson(ReadOnlySpan<byte> utf8)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(utf8.ToArray());
            JsonElement root = document.RootElement;
            var store = new List<StoreEntry>();
            foreach (JsonElement entry in root.GetProperty("store").EnumerateArray())
            {
                string key = entry.GetProperty("key").GetString() ?? "";
                object value = entry.TryGetProperty("int", out JsonElement i) ? i.GetInt32()
                    : entry.TryGetProperty("floatBits", out JsonElement f) ? BitConverter.Int32BitsToSingle(f.GetInt32())
                    : entry.GetProperty("string").GetString() ?? "";
                store.Add(new StoreEntry(key, value));
            }

            return new ReplayHeader
            {
                GameVersion = root.GetProperty("gameVersion").GetString() ?? "",
                Seed = ulong.Parse(root.GetProperty("seed").GetString() ?? "", CultureInfo.InvariantCulture),
                Platform = Enum.Parse<RuntimePlatform>(root.GetProperty("platform").GetString() ?? ""),
                Autoplay = root.GetProperty("autoplay").GetBoolean(),
                Developer = root.GetProperty("developer").GetBoolean(),
                Width = root.GetProperty("width").GetInt32(),
                Height = root.GetProperty("height").GetInt32(),
                FullScreen = root.GetProperty("fullScreen").GetBoolean(),
                StartedAt = new DateTime(long.Parse(root.GetProperty("startedAt").GetString() ?? "", CultureInfo.InvariantCulture), DateTimeKind.Local),
                Store = store,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException("its header is damaged (" + e.Message + ")", e);
        }
    }
}
