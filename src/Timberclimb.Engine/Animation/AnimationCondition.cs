namespace Timberclimb.Engine.Animation;

/// <summary>One test of a transition; <see cref="Parameter"/> is empty for an exit time.</summary>
public readonly record struct AnimationCondition(AnimationConditionKind Kind, string Parameter, float Threshold);
