using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Sits on a character's stun volume, on the physics layer "CharacterStunTrigger", so that a stun search that
/// finds the volume knows whose it is.
/// </summary>
public sealed class CharacterStunTrigger : Component
{
    public Character? character;
}
