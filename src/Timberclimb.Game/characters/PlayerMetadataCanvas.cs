using System.Numerics;
using Tarnel.UI;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Characters;

/// <summary>The nickname and flag over an opponent's head, kept turned the way the camera looks.</summary>
public sealed class PlayerMetadataCanvas : Component, IUpdatable
{
    public TextLabel? nicknameText;
    public Image? flagIcon;

    /// <summary>The tag as a world label: the player's own never gives way to the others.</summary>
    public WorldLabel? label;

    /// <summary>The colour's symbol left of the flag, when the player asks for symbols.</summary>
    public ColorSymbol? symbol;

    private Camera? cam;

    /// <summary>Ranks the tag for whom it names.</summary>
    public void SetOwner(bool isPlayer)
    {
        if (label != null)
        {
            label.priority = isPlayer ? WorldLabelPriority.Player : WorldLabelPriority.Opponent;
        }
    }

    public void OnUpdate()
    {
        // The camera may come with a later scene than the characters; look again until there is one.
        cam ??= Camera.Main;
        if (cam == null || cam.IsDestroyed)
        {
            cam = null;
            return;
        }

        Quaternion rotation = cam.Transform.Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }

    protected override void OnCreate() => cam = Camera.Main;
}
