/*
 * Wraps System.Text.Json elements in checks that answer true or false, so that a caller can chain
 * them with && and stop at the first fault. One instance serves one file, and Fail is the single
 * place that sets the problem it keeps. A caller confirms the kind of an element with Object or
 * Array before reading inside it, because JsonElement throws when its members or items are asked
 * of another kind. Field and Item build the path that is passed along for the message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Reads the fields of a level file and keeps the first problem met, with the path of the field it concerns. Every
/// read answers false once something is wrong, so the parse of a bad file stops at its first fault.
/// </summary>
internal sealed class LevelJsonReader(string file)
{
    public LevelProblem? Problem { get; private set; }

    /// <summary>
    /// An empty path stands for the root, so its fields get no leading dot: "" and "hints" give
    /// "hints", while "platforms[1]" and "size" give "platforms[1].size".
    /// </summary>
    public static string Field(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Item(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// The answer is false in every case, so that a check can end in "return Fail(...)" or
    /// "condition || Fail(...)". A second call leaves the earlier problem in place.
    /// </summary>
    public bool Fail(string field, string problem)
    {
        Problem ??= new LevelProblem(file, field, problem);
        return false;
    }

    public bool Object(JsonElement element, string field)
    {
        return element.ValueKind == JsonValueKind.Object || Fail(field, "must be an object { … }, found " + Describe(element));
    }

    /// <summary>Rejects fields the game does not know: a misspelt optional field would otherwise be ignored silently.</summary>
    public bool OnlyKnown(JsonElement element, string path, params string[] known)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // Names must match exactly, including case. The System prefix is needed because the
            // method Array of this class hides the type of that name.
            if (System.Array.IndexOf(known, property.Name) < 0)
            {
                return Fail(Field(path, property.Name), "is not a field of this object; the known fields are " + string.Join(", ", known));
            }
        }

        return true;
    }

    /// <summary>
    /// A field written as null counts as present here; the typed read that follows then rejects it
    /// by its kind.
    /// </summary>
    public bool Required(JsonElement element, string path, string name, out JsonElement value)
    {
        if (element.TryGetProperty(name, out value))
        {
            return true;
        }

        return Fail(Field(path, name), "is missing");
    }

    /// <summary>
    /// Null is treated like an absent field, and neither is a fault, so nothing is reported.
    /// </summary>
    public static bool Optional(JsonElement element, string name, out JsonElement value) =>
        element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    public bool String(JsonElement element, string field, out string value)
    {
        value = string.Empty;
        if (element.ValueKind != JsonValueKind.String)
        {
            return Fail(field, "must be a text in quotes, found " + Describe(element));
        }

        value = element.GetString() ?? string.Empty;
        // Blanks count as empty for the check only; the value handed out is not trimmed.
        return value.Trim().Length > 0 || Fail(field, "must not be empty");
    }

    public bool Int(JsonElement element, string field, int min, int max, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number)
        {
            return Fail(field, "must be a whole number, found " + Describe(element));
        }

        // Numbers with a fraction, such as 2.5, and those beyond 32 bits, such as 3000000000, end
        // here. Both limits checked below are inclusive.
        if (!element.TryGetInt32(out value))
        {
            return Fail(field, "must be a whole number, found " + element.GetRawText());
        }

        if (value < min)
        {
            return Fail(field, $"must be at least {min}, found {value}");
        }

        return value <= max || Fail(field, $"must be at most {max}, found {value}");
    }

    public bool Number(JsonElement element, string field, out float value)
    {
        value = 0f;
        // The finite check is needed because a number too large for a float, such as 1e60, can be
        // read as infinity, which would upset later geometry.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out value) || !float.IsFinite(value))
        {
            return Fail(field, "must be a number, found " + Describe(element));
        }

        return true;
    }

    public bool Vector3(JsonElement element, string field, out Vector3 value)
    {
        value = default;
        if (!Numbers(element, field, 3, "[x, y, z]", out float[] n))
        {
            return false;
        }

        value = new Vector3(n[0], n[1], n[2]);
        return true;
    }

    public bool Vector2(JsonElement element, string field, out Vector2 value)
    {
        value = default;
        if (!Numbers(element, field, 2, "[x, z]", out float[] n))
        {
            return false;
        }

        value = new Vector2(n[0], n[1]);
        return true;
    }

    /// <summary>
    /// Checks only the kind and the length, with both limits inclusive; the items are left to the
    /// caller. An empty list passes when minCount is 0.
    /// </summary>
    public bool Array(JsonElement element, string field, int minCount, int maxCount)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            return Fail(field, "must be a list [ … ], found " + Describe(element));
        }

        int count = element.GetArrayLength();
        if (count < minCount)
        {
            return Fail(field, count == 0 ? "must not be empty" : $"has {count} entries; it needs at least {minCount}");
        }

        return count <= maxCount || Fail(field, $"has {count} entries; a level takes {minCount} to {maxCount}");
    }

    private bool Numbers(JsonElement element, string field, int count, string shape, out float[] numbers)
    {
        numbers = new float[count];
        // The exact length is settled first, so the index below cannot run past the array. A bad
        // second number is reported at its own place, for example "platforms[0].size[1]".
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            return Fail(field, $"must be {shape}, found " + Describe(element));
        }

        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            if (!Number(item, Item(field, i), out numbers[i]))
            {
                return false;
            }

            i++;
        }

        return true;
    }

    private static string Describe(JsonElement element)
    {
        string raw = element.GetRawText();
        // Objects and lists are named by kind, and other values are cut after 40 characters, so
        // that a long text does not swamp the message.
        return element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"a list of {element.GetArrayLength()}",
            _ => raw.Length > 40 ? raw[..40] + "…" : raw,
        };
    }
}
