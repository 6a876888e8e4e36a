/// <summary>Where a match stands in a progression event: begun, won or lost.</summary>
public enum GAProgressionStatus
{
    START = 0,
    COMPLETE = 1,
    FAIL = 2,
}
