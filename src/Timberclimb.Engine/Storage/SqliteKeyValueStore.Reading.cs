using System.Data;
using Microsoft.Data.Sqlite;

namespace Timberclimb.Engine.Storage;

/// <summary>Point reads, and what a row that this store could not have written reads as.</summary>
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// The row's type (0 when it is none this store writes), the form its value has, and the value. SQLite says what
    /// each value is, so that a row damaged by hand, by another program or by a bad disk is told apart from a good
    /// one before any conversion can throw.
    /// </summary>
    private const string ReadRowSql = "SELECT "
        + "CASE WHEN typeof(type) = 'integer' AND type BETWEEN 1 AND 3 THEN type ELSE 0 END, "
        + "CASE typeof(value) "
        + "WHEN 'integer' THEN CASE WHEN value BETWEEN -2147483648 AND 2147483647 THEN 1 ELSE 2 END "
        + "WHEN 'text' THEN 3 WHEN 'real' THEN 4 WHEN 'blob' THEN 5 ELSE 6 END, "
        + "value FROM kv WHERE key = $key";

    // Keys whose unreadable value was reported: once per key is enough to know, every read would flood the log.
    private readonly HashSet<string> damaged = new(StringComparer.Ordinal);

    /// <summary>The forms a value can have in the file; numbers as <see cref="ReadRowSql"/> gives them.</summary>
    private enum ValueForm
    {
        Int32 = 1,
        WideInteger = 2,
        Text = 3,
        Real = 4,
        Bytes = 5,
        Null = 6,
    }

    /// <summary>An integer or a float's bits; false when the key is absent, of another type, or unreadable.</summary>
    private bool ReadNumber(string key, StoredType wanted, out int number)
    {
        using SqliteDataReader row = Find(key);
        number = 0;
        if (!row.Read())
        {
            return false;
        }

        var type = (StoredType)row.GetInt32(0);
        var form = (ValueForm)row.GetInt32(1);
        if (type == wanted && form == ValueForm.Int32)
        {
            number = row.GetInt32(2);
            return true;
        }

        if (type == wanted || type == StoredType.None)
        {
            ReportDamage(key, type, form);
        }

        return false;
    }

    /// <summary>A string; null when the key is absent, of another type, or unreadable.</summary>
    private string? ReadText(string key)
    {
        using SqliteDataReader row = Find(key);
        if (!row.Read())
        {
            return null;
        }

        var type = (StoredType)row.GetInt32(0);
        var form = (ValueForm)row.GetInt32(1);
        if (type == StoredType.String && form == ValueForm.Text)
        {
            return row.GetString(2);
        }

        if (type is StoredType.String or StoredType.None)
        {
            ReportDamage(key, type, form);
        }

        return null;
    }

    /// <summary>The key's value as the store reads it (held writes first); null when absent or unreadable.</summary>
    private StoreEntry? ReadEntry(string key)
    {
        if (TryHeld(key, out StoredValue value))
        {
            return StoreEntry.TryOf(key, value, out StoreEntry heldEntry) ? heldEntry : null;
        }

        StoredType type;
        using (SqliteDataReader row = Find(key))
        {
            if (!row.Read())
            {
                return null;
            }

            type = (StoredType)row.GetInt32(0);
        }

        return type switch
        {
            StoredType.Int when ReadNumber(key, StoredType.Int, out int number) => new StoreEntry(key, number),
            StoredType.Float when ReadNumber(key, StoredType.Float, out int bits) => new StoreEntry(key, BitConverter.Int32BitsToSingle(bits)),
            StoredType.String when ReadText(key) is string text => new StoreEntry(key, text),
            _ => null,
        };
    }

    private bool RowExists(string key)
    {
        using SqliteDataReader row = Find(key);
        return row.Read();
    }

    private SqliteDataReader Find(string key)
    {
        selectKey.Value = key;
        return select.ExecuteReader(CommandBehavior.SingleRow);
    }

    private void ReportDamage(string key, StoredType type, ValueForm form)
    {
        if (!damaged.Add(key))
        {
            return;
        }

        string why = type switch
        {
            StoredType.Int => "as an integer: it holds " + Describe(form),
            StoredType.Float => "as a float: it holds " + Describe(form),
            StoredType.String => "as a string: it holds " + Describe(form),
            _ => "at all: its type is none the game writes",
        };
        warn?.Invoke($"The stored value of \"{key}\" cannot be read {why}. The game uses its default until the value is written again.");
    }

    private static string Describe(ValueForm form) => form switch
    {
        ValueForm.Int32 => "an integer",
        ValueForm.WideInteger => "an integer beyond 32 bits",
        ValueForm.Text => "text",
        ValueForm.Real => "a real number",
        ValueForm.Bytes => "raw bytes",
        _ => "NULL",
    };
}
