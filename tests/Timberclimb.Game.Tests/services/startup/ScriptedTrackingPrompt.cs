namespace Timberclimb.Game.Tests.Services.Startup;

/// <summary>The phone's tracking question as a test answers it: from another thread, as the system does.</summary>
internal sealed class ScriptedTrackingPrompt(TrackingAuthorization status, TrackingAuthorization answer) : ITrackingPrompt
{
    public TrackingAuthorization Status { get; private set; } = status;

    public int Requests { get; private set; }

    public void Request(Action<TrackingAuthorization> answered)
    {
        Requests++;
        Status = answer;
        Task.Run(() => answered(answer)).Wait();
    }
}
