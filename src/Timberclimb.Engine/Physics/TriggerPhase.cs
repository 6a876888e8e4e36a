namespace Timberclimb.Engine.Physics;

public enum TriggerPhase
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
