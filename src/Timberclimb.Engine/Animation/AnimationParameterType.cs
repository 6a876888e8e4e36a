namespace Timberclimb.Engine.Animation;

/// <summary>The kinds of values game code sets on an animation controller.</summary>
public enum AnimationParameterType
{
    Bool = 0,
    Float = 1,

    /// <summary>A bool that the transition it fires clears again ("attack").</summary>
    Trigger = 2,
}
