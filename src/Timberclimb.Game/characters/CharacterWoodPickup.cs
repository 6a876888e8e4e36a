using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Takes at most one piece of wood per pickup interval into the character's back-pack: a piece of its colour,
/// or for the player also a neutral piece, which then turns the player's colour.
/// </summary>
public sealed class CharacterWoodPickup : Component, IUpdatable
{
    public Character? character;

    private readonly Collider[] results = new Collider[15];
    private float nextCheckIn;

    public void OnUpdate()
    {
        GMgr? gm = GMgr.Instance;
        Character? owner = character;
        // A hidden body is out of the race, like a finished one: a character the level has no place for stays where
        // the last level left it, and must not take the wood that lies there.
        if (gm == null || !gm.GameRunning || owner == null || owner.IsFinished || owner.IsStunned || owner.Theme is null ||
            !owner.activeWrapper.ActiveInHierarchy)
        {
            return;
        }

        float now = Clock.Time;
        if (now <= nextCheckIn)
        {
            return;
        }

        nextCheckIn = now + owner.pickupInterval;
        int found = Physics.OverlapSphere(Transform.Position, owner.CalculatePickupRadius(), results, owner.Theme.woodPickupTriggerLayerMaskPlayer);
        if (found > 0 && owner.isPlayer)
        {
            gm.WoodPickupVibrate();
        }

        for (int i = 0; i < found; i++)
        {
            PickableWood? piece = results[i].Transform.Parent?.SceneObject.GetComponent<PickableWood>();
            if (piece == null || !piece.CanBePickedUp)
            {
                continue;
            }

            if (piece.Color != CharacterColor.NONE || owner.isPlayer)
            {
                Collide(piece);
                break;
            }
        }

        System.Array.Clear(results, 0, found);
    }

    /// <summary>Takes the piece; a neutral one first becomes the taker's colour.</summary>
    public void Collide(PickableWood piece)
    {
        Character? owner = character;
        if (owner == null)
        {
            return;
        }

        // Recolour before the piece is taken: recolouring switches its colliders on, and a stacked piece whose
        // trigger stayed on would be found and taken again by its own carrier, doubling in the stack.
        if (piece.Color == CharacterColor.NONE)
        {
            piece.Initialize(owner.Color, owner.Theme);
            if (piece.meshRenderer != null)
            {
                piece.meshRenderer.Material = owner.Theme.treeMaterial;
            }
        }

        piece.PickUp();
        owner.bagpack.AddWood(piece);
    }
}
