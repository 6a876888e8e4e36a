using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>
/// The far end of a bridge: the first character of the bridge's colour to step in reports its arrival to the match
/// manager (which acts for the player only), and the trigger switches itself off for the rest of the match.
/// </summary>
public sealed class EndOfBridgeTrigger : Component
{
    public Bridge bridge = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.CHARACTER_TAG) || bridge == null)
        {
            return;
        }

        Character? character = other.GetComponentInParent<Character>();
        if (character == null || character.Color != bridge.Color)
        {
            return;
        }

        GMgr.Instance?.OnEndOfBridgeReached(character, bridge);
        SceneObject.SetActive(false);
    }
}
