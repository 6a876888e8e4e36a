using System.Collections;
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Utils;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>
/// One breakable piece of a tree, a leaf or a log. It hangs under the tree's shaking pivot until a hit breaks it
/// off; then it flies, shrinks out of sight and waits until the tree grows again.
/// </summary>
public sealed class Wood : Component
{
    private const float SHRINK_SECONDS = 0.5f;

    /// <summary>A log keeps the neutral log look while it hangs on the tree; a leaf wears its colour from the start.</summary>
    public bool IsLog;

    internal MeshRenderer? meshRenderer;
    internal RigidBody? rb;
    internal Vector3 rbDefaultLocalPos;
    internal Quaternion rbDefaultLocalRot = Quaternion.Identity;

    private bool partsFound;
    private readonly Action putAway;
    private readonly Action shrinkAway;
    private readonly DelayedCalls delays = new();

    /// <summary>The calls the piece hands to its delays and tweens are made with it, not when it first breaks off.</summary>
    public Wood()
    {
        putAway = PutAway;
        shrinkAway = ShrinkAway;
        ReserveRoutines();
    }

    public CharacterColor Color { get; set; }

    public ColorTheme? Theme { get; set; }

    /// <summary>The log material for a log, the colour's tree material for a leaf.</summary>
    public void SetMaterial()
    {
        FindParts();
        if (meshRenderer == null)
        {
            return;
        }

        if (IsLog)
        {
            meshRenderer.Material = Const.Materials.treeLogMaterial;
            return;
        }

        if (Theme == null)
        {
            Logs.I($"Wood \"{Name}\" has no colour theme: its material stays as it is.");
            return;
        }

        meshRenderer.Material = Theme.treeMaterial;
    }

    /// <summary>Hangs the piece back as it was made: still, with no shrink running, in its hanging look.</summary>
    public void ResetObject()
    {
        FindParts();
        Transform.KillTweens();
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.Transform.LocalRotation = rbDefaultLocalRot;
            rb.Transform.LocalPosition = rbDefaultLocalPos;
        }

        SetMaterial();
    }

    /// <summary>
    /// Lets the broken piece fly for a moment, then shrinks it out of sight. A piece that has shrunk to nothing stops
    /// where it is until its tree grows again (<see cref="ResetObject"/> hangs it back): left to fall, it would go on
    /// falling through the void under the level, at the physics' cost, for the rest of the match.
    /// </summary>
    public IEnumerator Despawn() => delays.Take(Const.WFS.POINT_SEVEN_SECOND, shrinkAway);

    private void ShrinkAway() => Transform.TweenScale(0f, SHRINK_SECONDS).OnComplete(putAway);

    /// <summary>
    /// Takes the piece's own parts and the rigid body's pose as made. A tree may colour its pieces before their
    /// creation steps have run (its own creation comes first), so whichever asks first does it, once.
    /// </summary>
    internal void FindParts()
    {
        if (partsFound)
        {
            return;
        }

        partsFound = true;
        rb = GetComponentInChildren<RigidBody>(includeInactive: true);
        meshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (rb != null)
        {
            rbDefaultLocalPos = rb.Transform.LocalPosition;
            rbDefaultLocalRot = rb.Transform.LocalRotation;
        }
    }

    protected override void OnCreate() => FindParts();

    private void PutAway()
    {
        if (rb != null)
        {
            rb.IsKinematic = true;
        }
    }
}
