using System.Globalization;
using System.Numerics;
using System.Text;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;
using Timberclimb.Game.Characters;
using Timberclimb.Window;

namespace Timberclimb.Replay;

/// <summary>
/// The state of play in one line of <c>name=value</c> fields, for a recording to keep and its replay to compare:
/// the random source's draws, the store's coins, timber and level, the match's state, every character's place on
/// the ground (to a centimetre), its stack and whether it is stunned or through, the podium and every bridge's fill.
/// What only the picture shows (particles, tweens of the UI, the camera) is left out: it may differ and still be
/// the same match.
/// </summary>
public static class StateDigest
{
    private const string SEPARATOR = "; ";

    /// <summary>Store keys a run writes from the machine rather than from play: the window's place, the player's id and install date.</summary>
    private static readonly HashSet<string> MACHINE_KEYS = new(StringComparer.Ordinal)
    {
        WindowPlacementStore.X_KEY,
        WindowPlacementStore.Y_KEY,
        WindowPlacementStore.WIDTH_KEY,
        WindowPlacementStore.HEIGHT_KEY,
        WindowPlacementStore.FULLSCREEN_KEY,
        "UserId",
        "USInstallationDate",
    };

    /// <summary>The state of play now.</summary>
    public static string Take(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var line = new StringBuilder(512);
        Field(line, "random draws", world.Random.Draws);
        Field(line, "coins", Storage.Coins.Value);
        Field(line, "timber", Storage.Timber.Value);
        Field(line, "matches played", Storage.LevelTotal.Value);
        GMgr? match = GMgr.Instance;
        if (match == null)
        {
            return line.ToString();
        }

        Field(line, "match", match.IsLoadingLevel ? "loading" : match.GameRunning ? "running" : "menu");
        Podium(line, match);
        foreach (Character character in match.CharactersOnLevel)
        {
            if (!character.IsDestroyed)
            {
                Field(line, character.Color.ToString(), Describe(character));
            }
        }

        if (match.CurrentLevel is { IsDestroyed: false } level)
        {
            var fills = new StringBuilder();
            foreach (Bridge bridge in level.SceneObject.GetComponentsInChildren<Bridge>(includeInactive: true))
            {
                fills.Append(CultureInfo.InvariantCulture, $"{(fills.Length > 0 ? " " : "")}{bridge.Color}:{bridge.Progress:0.000}{(bridge.Activated ? "!" : "")}");
            }

            Field(line, "bridges", fills.ToString());
        }

        return line.ToString();
    }

    /// <summary>What a run ended with: the podium of its last match, and the store's values that play wrote.</summary>
    public static string Final(World world, PodiumWatch podium)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(podium);
        var line = new StringBuilder(512);
        Field(line, "last podium", podium.Last);

        foreach (StoreEntry entry in world.Store.ReadAll())
        {
            if (!MACHINE_KEYS.Contains(entry.Key))
            {
                Field(line, "store " + entry.Key, entry.Value switch
                {
                    float number => number.ToString("R", CultureInfo.InvariantCulture),
                    IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
                    _ => entry.Value.ToString() ?? "",
                });
            }
        }

        return line.ToString();
    }

    /// <summary>64-bit FNV-1a of the digest's characters: the same state hashes the same on every machine.</summary>
    public static ulong Hash(string digest)
    {
        ArgumentNullException.ThrowIfNull(digest);
        ulong hash = 14695981039346656037UL;
        foreach (char c in digest)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    /// <summary>The first field that differs between the recorded digest and the replayed one, said as both had it.</summary>
    public static string FirstDifference(string recorded, string replayed)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(replayed);
        Dictionary<string, string> ours = Fields(replayed);
        Dictionary<string, string> theirs = Fields(recorded);
        foreach ((string name, string value) in theirs)
        {
            string now = ours.GetValueOrDefault(name) ?? "(nothing)";
            if (now != value)
            {
                return $"{name} was {value} when recorded, {now} in the replay";
            }
        }

        foreach ((string name, string value) in ours)
        {
            if (!theirs.ContainsKey(name))
            {
                return $"{name} was not there when recorded, {value} in the replay";
            }
        }

        return "the digests are alike but their hashes differ";
    }

    private static Dictionary<string, string> Fields(string digest)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string field in digest.Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = field.IndexOf('=', StringComparison.Ordinal);
            fields.TryAdd(equals < 0 ? field : field[..equals], equals < 0 ? "" : field[(equals + 1)..]);
        }

        return fields;
    }

    private static void Podium(StringBuilder line, GMgr match)
    {
        FinishPlatform? finish = match.CurrentLevel?.FinishPlatform;
        Field(line, "player's place", match.PodiumPosition);
        Field(line, "finished", finish?.GameCompleted == true);
        Field(line, "podium", finish == null ? "" : string.Join(" ", finish.Podium.Select(c => c.Color.ToString())));
    }

    private static string Describe(Character character)
    {
        Vector3 at = character.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture,
            $"({at.X:0.00} {at.Y:0.00} {at.Z:0.00}) wood {character.bagpack.WoodCount()}{(character.IsStunned ? " stunned" : "")}{(character.IsFinished ? " through" : "")}");
    }

    private static void Field<T>(StringBuilder line, string name, T value)
    {
        if (line.Length > 0)
        {
            line.Append(SEPARATOR);
        }

        line.Append(name).Append('=');
        line.Append(value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
    }
}
