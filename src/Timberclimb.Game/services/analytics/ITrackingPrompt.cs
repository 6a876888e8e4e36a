/// <summary>The operating system's question whether the game may track the player across other companies' apps.</summary>
public interface ITrackingPrompt
{
    /// <summary>The answer on record; <see cref="TrackingAuthorization.NotDetermined"/> until the player has answered.</summary>
    TrackingAuthorization Status { get; }

    /// <summary>Asks the player, once per installation; <paramref name="answered"/> hears the answer, possibly on another thread.</summary>
    void Request(Action<TrackingAuthorization> answered);
}
