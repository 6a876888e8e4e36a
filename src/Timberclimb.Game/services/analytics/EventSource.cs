/// <summary>Which service an event belongs to; each keeps its own files.</summary>
public enum EventSource
{
    ANALYTICS = 0,
    ATTRIBUTION = 1,
    SOCIAL = 2,
}
