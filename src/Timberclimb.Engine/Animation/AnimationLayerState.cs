namespace Timberclimb.Engine.Animation;

/// <summary>
/// What one layer shows this frame, for the renderer to pose a model: the state and how far into its clip, and
/// during a blend the state it leaves, which keeps 1 − <see cref="BlendWeight"/> of the pose.
/// </summary>
public readonly record struct AnimationLayerState(
    AnimationStateDefinition State,
    float NormalizedTime,
    float ClipTime,
    AnimationStateDefinition? PreviousState,
    float PreviousClipTime,
    float BlendWeight,
    float LayerWeight)
{
    public bool IsInTransition => PreviousState != null;

    public bool IsName(string name) => State.Name == name;
}
