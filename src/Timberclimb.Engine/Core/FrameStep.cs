namespace Timberclimb.Engine.Core;

/// <summary>The component callbacks the frame loop makes, so one guarded call site serves them all.</summary>
internal enum FrameStep
{
    Create = 0,
    Start = 1,
    Enabled = 2,
    Disabled = 3,
    Destroyed = 4,
    Update = 5,
    LateUpdate = 6,
    PhysicsStep = 7,
}
