namespace Timberclimb.Simulation.Career;

/// <summary>
/// The store as a career has left it at one point: every value its matches wrote since the run began, over the
/// run's starting store, of which <see cref="Baseline"/> keeps the few values the ledger compares.
/// </summary>
public sealed class CareerState
{
    public CareerState(IReadOnlyDictionary<string, StoredEntry> written, IReadOnlyDictionary<string, int> baseline)
    {
        Written = written;
        Baseline = baseline;
    }

    public IReadOnlyDictionary<string, StoredEntry> Written { get; }

    public IReadOnlyDictionary<string, int> Baseline { get; }

    public int Int(string key) =>
        Written.TryGetValue(key, out StoredEntry entry) ? entry.IntOr(CareerKeys.BASELINE_DEFAULTS[key]) : Baseline[key];

    /// <summary>The same baseline, with <paramref name="changes"/> written over this state's values.</summary>
    public CareerState With(IEnumerable<KeyValuePair<string, StoredEntry>> changes)
    {
        var written = new Dictionary<string, StoredEntry>(Written, StringComparer.Ordinal);
        foreach (KeyValuePair<string, StoredEntry> change in changes)
        {
            written[change.Key] = change.Value;
        }

        return new CareerState(written, Baseline);
    }

    public CareerState WithInt(string key, int value) => With([new(key, StoredEntry.OfInt(value))]);
}
