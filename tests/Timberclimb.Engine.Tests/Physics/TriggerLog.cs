using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

/// <summary>Writes down every trigger callback its object gets, as "Enter other", with the physics step it came in.</summary>
internal sealed class TriggerLog : Component
{
    public List<(string Event, int Step)> Events { get; } = [];

    public bool Throw { get; set; }

    /// <summary>The events without steps, runs of the same event folded: "Enter b, Stay b ×7, Exit b".</summary>
    public string Summary
    {
        get
        {
            var parts = new List<string>();
            int i = 0;
            while (i < Events.Count)
            {
                int run = 1;
                while (i + run < Events.Count && Events[i + run].Event == Events[i].Event)
                {
                    run++;
                }

                parts.Add(run == 1 ? Events[i].Event : $"{Events[i].Event} ×{run}");
                i += run;
            }

            return string.Join(", ", parts);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Record("Enter", other);

    protected override void OnTriggerStay(Collider other) => Record("Stay", other);

    protected override void OnTriggerExit(Collider other) => Record("Exit", other);

    private void Record(string phase, Collider other)
    {
        Events.Add(($"{phase} {other.Name}", PhysicsWorld.Of(SceneObject.World!).StepCount));
        if (Throw)
        {
            throw new InvalidOperationException("a broken trigger callback");
        }
    }
}
