namespace Timberclimb.Engine.Animation;

/// <summary>A named moment of a clip, in seconds from its start ("OnMidAttack" at the instant the sword lands).</summary>
public readonly record struct AnimationEvent(float Time, string Name);
