using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Hands the swing's events to the character when the animation controller sits on the model below it rather
/// than on the character's own object.
/// </summary>
public sealed class CharacterAnimationEventRelay : Component, IAnimationEventReceiver
{
    public Character? character;

    public void OnAnimationEvent(string name) => character?.OnAnimationEvent(name);
}
