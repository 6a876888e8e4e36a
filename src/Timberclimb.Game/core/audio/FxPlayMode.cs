/// <summary>How often one kind of effect may sound.</summary>
public enum FxPlayMode
{
    /// <summary>Not restarted while its clip is still playing.</summary>
    SINGLE = 0,

    /// <summary>At most once per frame.</summary>
    FRAME = 1,
}
