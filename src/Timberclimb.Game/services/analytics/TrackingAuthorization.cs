/// <summary>What the operating system's tracking prompt has on record for this game.</summary>
public enum TrackingAuthorization
{
    NotDetermined = 0,
    Authorized = 1,
    Denied = 2,
}
