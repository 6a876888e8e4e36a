using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Characters;

/// <summary>
/// A soft ring on the floor under the player's feet, in the player's colour: among six characters in a crowd, the
/// one the player steers is found at a glance. It keeps to the floor while the body hops across to a platform.
/// </summary>
public sealed class CharacterFloorMarker : Component, ILateUpdatable
{
    /// <summary>Just over the floor, so that it never flickers with it.</summary>
    public const float FLOOR_GAP = 0.03f;

    public Character character = null!;
    public Image ring = null!;

    public void OnLateUpdate()
    {
        if (character == null || ring == null)
        {
            return;
        }

        Color wanted = character.Theme != null ? character.Theme.playerMaterial.Color : ring.Color;
        if (ring.Color != wanted)
        {
            ring.Color = wanted;
        }

        Vector3 feet = character.Transform.Position + new Vector3(0f, FLOOR_GAP, 0f);
        if (Transform.Position != feet)
        {
            Transform.Position = feet;
        }
    }
}
