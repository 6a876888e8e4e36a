using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Scene;

/// <summary>Writes down each life step and frame step it gets, as "create", "enabled", "start", "update"...</summary>
internal sealed class LifeStepProbe : Component, IUpdatable
{
    public List<string> Log { get; } = [];

    /// <summary>Runs inside the creation step, after it is written down.</summary>
    public Action? WhenCreated { get; init; }

    public string Steps => string.Join(" ", Log);

    public void OnUpdate() => Log.Add("update");

    protected override void OnCreate()
    {
        Log.Add("create");
        WhenCreated?.Invoke();
    }

    protected override void OnEnabled() => Log.Add("enabled");

    protected override void OnStart() => Log.Add("start");

    protected override void OnDisabled() => Log.Add("disabled");

    protected override void OnDestroyed() => Log.Add("destroyed");
}
