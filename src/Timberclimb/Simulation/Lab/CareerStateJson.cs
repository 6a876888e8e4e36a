/*
 * Carries a store's entries through JSON, with Write and Read as mirror images. Each value becomes
 * an object with one property, whose name tells Read which kind of entry to build, so a name
 * changed in one method must change in the other.
 */
using System.Text.Json.Nodes;
using Timberclimb.Simulation.Career;

namespace Timberclimb.Simulation.Lab;

/// <summary>A career's store as JSON, each value with its type: {"coins_count": {"int": 120}, "player_nickname": {"text": "Player"}}.</summary>
public static class CareerStateJson
{
    public static JsonObject Write(IReadOnlyDictionary<string, StoredEntry> written)
    {
        var json = new JsonObject();
        // Ordinal order makes equal stores give the same text, whatever the dictionary's own
        // order.
        foreach ((string key, StoredEntry entry) in written.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            json[key] = entry.Kind switch
            {
                StoredEntryKind.Int => new JsonObject { ["int"] = entry.Number },
                // The bits, so that the value read back is the one written.
                StoredEntryKind.Float => new JsonObject { ["float_bits"] = BitConverter.SingleToInt32Bits(entry.Real) },
                _ => new JsonObject { ["text"] = entry.Text },
            };
        }

        return json;
    }

    public static Dictionary<string, StoredEntry> Read(JsonObject json)
    {
        var written = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        foreach ((string key, JsonNode? node) in json)
        {
            JsonObject value = node!.AsObject();
            // The names are tried in turn, so an object with neither number must hold "text" or
            // the read throws. {"float_bits": 1065353216} comes back as 1.0.
            written[key] = value.TryGetPropertyValue("int", out JsonNode? number) ? StoredEntry.OfInt(number!.GetValue<int>())
                : value.TryGetPropertyValue("float_bits", out JsonNode? bits) ? StoredEntry.OfFloat(BitConverter.Int32BitsToSingle(bits!.GetValue<int>()))
                : StoredEntry.OfString(value["text"]!.GetValue<string>());
        }

        return written;
    }
}
