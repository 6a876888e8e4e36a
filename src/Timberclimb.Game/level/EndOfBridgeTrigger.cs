using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>
/// The far end of a bridge: a character of the bridge's colour stepping in reports its arrival to the match manager,
/// which connects the player who finished the bridge to the platform above (opponents arrive by their scripted
/// crossing). It acts once for each character it carries and stays on for everyone else: a character walking through
/// before its bridge is finished must not use up the arrival of the one who finishes it.
/// </summary>
public sealed class EndOfBridgeTrigger : Component
{
    public Bridge bridge = null!;

    private readonly List<Character> carried = new(GMgr.MAX_CHARACTERS);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.CHARACTER_TAG) || bridge == null)
        {
            return;
        }

        Character? character = other.GetComponentInParent<Character>();
        if (character == null || character.Color != bridge.Color || carried.Contains(character))
        {
            return;
        }

        if (GMgr.Instance?.OnEndOfBridgeReached(character, bridge) == true)
        {
            carried.Add(character);
        }
    }
}
