using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>
/// The drain area at the foot of a bridge. A character of the bridge's colour standing in it pours the wood of its
/// back-pack into the bridge, a few pieces every 0.1 s. An opponent's pieces count more while it trails the player
/// and less while it leads, so the race stays close.
/// </summary>
public sealed class BridgeDrainTrigger : Component
{
    public static readonly float WOOD_DRAIN_CHECK_INTERVAL = 0.1f;

    private const float MIN_RANDOM_FACTOR = 0.7f;
    private const float MAX_RANDOM_FACTOR = 1.3f;

    public Bridge bridge = null!;

    /// <summary>Earliest game time of the next pouring step; one interval for the bridge, whoever pours.</summary>
    public float nextWoodDrainCheck;

    /// <summary>
    /// How much an opponent's piece counts before the random spread, from the player's platform index
    /// <paramref name="p"/>, the opponent's highest index <paramref name="h"/> and the stored level count <paramref name="l"/>.
    /// </summary>
    public static float EnemyDrainFactor(int p, int h, int l)
    {
        if (p - h == 1)
        {
            return 4.3f;
        }

        if (p - h >= 2)
        {
            return 6.3f;
        }

        if (p < h)
        {
            return 0.3f;
        }

        if (l <= 1)
        {
            return 1f;
        }

        if (l <= 5)
        {
            return p switch { 0 => 1.3f, 1 => 1.5f, _ => 1.8f };
        }

        if (l % 4 == 0)
        {
            return 1f;
        }

        return p switch { 0 => 1.8f, 1 => 2.1f, _ => 2.3f };
    }

    /// <summary>Pieces poured in one step from a back-pack holding <paramref name="woodCount"/>.</summary>
    public static int PiecesPerStep(int woodCount) => woodCount switch
    {
        > 60 => 10,
        > 30 => 5,
        >= 8 => 3,
        _ => 1,
    };

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Character.CHARACTER_TAG) || bridge == null)
        {
            return;
        }

        Character? character = other.GetComponentInParent<Character>();
        if (character == null || character.Color != bridge.Color || Clock.Time <= nextWoodDrainCheck)
        {
            return;
        }

        // Only a character with wood to pour claims the bridge's pouring step. Characters of one colour share the
        // interval (in the tutorial everyone is green), and an empty-handed one standing in the area must not keep
        // the one with a full back-pack from pouring.
        CharacterBagpack bagpack = character.bagpack;
        if (bagpack == null || !bagpack.HasWood())
        {
            return;
        }

        // A bridge up to a platform that filled before anyone began it takes no wood: building it could only end
        // the race of whoever poured, while another bridge of the colour may still lead somewhere.
        if (!bridge.IsStarted && !bridge.LeadsToFreeSlot)
        {
            return;
        }

        nextWoodDrainCheck = Clock.Time + WOOD_DRAIN_CHECK_INTERVAL;
        GMgr? mgr = GMgr.Instance;
        float factor = character.isPlayer ? 1f : OpponentFactor(character, mgr);

        int pieces = PiecesPerStep(bagpack.WoodCount());
        SceneObject? hook = bridge.woodTargetPosHook;
        Vector3 target = hook != null ? hook.Transform.Position : bridge.Transform.Position;
        int poured = 0;
        for (int i = 0; i < pieces; i++)
        {
            if (bridge.Activated || !bagpack.HasWood())
            {
                break;
            }

            if (poured == 0)
            {
                character.PourInto(bridge);
            }

            bagpack.RemoveWood(target);
            poured++;
            bridge.SetProgress(bridge.Progress + (factor * bridge.ProgressPerWood));
            if (character.isPlayer && mgr != null)
            {
                mgr.CollectedWood += 1;
            }

            if (bridge.Progress >= 1f)
            {
                bridge.Activate();
                mgr?.OnBridgeActivated(character, bridge);
            }
        }

        // A finished bridge takes nothing more. Marking the character as pouring anyway would hold an opponent
        // that stands in the area with wood left in place for good: it chooses no goal while it pours.
        if (poured == 0)
        {
            return;
        }

        character.SetIsDepositingWood();
        if (character.isPlayer)
        {
            mgr?.WoodDepositVibrate();
        }
    }

    private static float OpponentFactor(Character character, GMgr? mgr)
    {
        int p = mgr?.PlayerCurrentPlatformIndex ?? 0;
        int l = mgr?.LevelTotalCached ?? 0;
        return EnemyDrainFactor(p, character.HighestPlatformIndexReached, l) * GameRandom.Range(MIN_RANDOM_FACTOR, MAX_RANDOM_FACTOR);
    }
}
