namespace Timberclimb.Engine.Animation;

/// <summary>A named value of a controller definition, with the value a new controller starts with.</summary>
public readonly record struct AnimationParameter(string Name, AnimationParameterType Type, float DefaultValue);
