using Tarnel.Constants;

/// <summary>
/// The game's door to the game-analytics service. The only events the game sends are the ad manager's ad events;
/// this build has no analytics service to send them to, so each is written to the log and counted, which is what
/// the simulate report and the tests read. The service's start-up (build labels, the player's identifier) comes
/// with the start-up scenes.
/// </summary>
public sealed class TarnelGA : ComponentSingleton<TarnelGA>
{
    /// <summary>How many of the latest events are kept whole; older ones are only counted.</summary>
    public const int RECENT_EVENTS = 64;

    private static readonly int ACTIONS = Enum.GetValues<GAAdAction>().Length;
    private static readonly int TYPES = Enum.GetValues<GAAdType>().Length;

    private readonly int[] counts = new int[ACTIONS * TYPES];
    private readonly Queue<GAAdEvent> recent = new(RECENT_EVENTS);

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyCollection<GAAdEvent> RecentAdEvents => recent;

    /// <summary>Sends one ad event; without an analytics manager in the scene it is only logged.</summary>
    public static void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement)
    {
        Logs.I($"GA ad event: {action} {adType} ({adSdkName}) \"{adPlacement}\"");
        Instance?.Record(new GAAdEvent(action, adType, adSdkName, adPlacement));
    }

    /// <summary>How many events of this action and kind of ad have been sent in this run.</summary>
    public int Count(GAAdAction action, GAAdType adType) =>
        (uint)action < ACTIONS && (uint)adType < TYPES ? counts[((int)action * TYPES) + (int)adType] : 0;

    private void Record(GAAdEvent adEvent)
    {
        int slot = ((int)adEvent.Action * TYPES) + (int)adEvent.AdType;
        if ((uint)slot < counts.Length)
        {
            counts[slot] = counts[slot] == int.MaxValue ? int.MaxValue : counts[slot] + 1;
        }

        if (recent.Count == RECENT_EVENTS)
        {
            recent.Dequeue();
        }

        recent.Enqueue(adEvent);
    }
}
