using Timberclimb.Engine.Hosting;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Characters;

/// <summary>Frames run as the window and simulate run them with the autopilot: the screen pilot looks before each.</summary>
internal static class PilotedFrames
{
    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public static bool StepUntil(HeadlessHost host, ScreenPilot pilot, Func<bool> done, int maxFrames)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame == maxFrames)
            {
                return false;
            }

            pilot.BeforeFrame(host.World);
            host.StepFrame();
        }

        return true;
    }
}
