using Microsoft.Data.Sqlite;

namespace Timberclimb.Game.Tests.Simulation;

/// <summary>
/// Every row of the store a run left behind in its folder, in key order, to compare two runs. The player's identifier
/// and installation date belong to the installation, not to the seed (a fresh random identifier, the clock's date):
/// only whether they were stored is kept.
/// </summary>
internal static class StoredRows
{
    public static List<string> Read(string folder)
    {
        var rows = new List<string>();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "store.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM kv ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object value = reader.GetValue(2);
            bool ofTheInstallation = key is "UserId" or "USInstallationDate";
            rows.Add($"{key} ({reader.GetInt64(1)}) = {(ofTheInstallation ? (value is string { Length: > 0 } ? "(stored)" : "(empty)") : value)}");
        }

        return rows;
    }
}
