using System.Collections;
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

/// <summary>
/// A tree of one colour that the characters of that colour cut down. Three hits fell it; a short random while later
/// it grows again somewhere around its spawn point, with all its pieces back on.
/// </summary>
public sealed class Tree : Component
{
    /// <summary>How far from its spawn point a tree grows again; in the tutorial it stays where the hints point.</summary>
    private const float RESPAWN_RADIUS = 6f;
    private const float TUTORIAL_RESPAWN_RADIUS = 0.1f;
    private const float MIN_RESPAWN_SECONDS = 1.5f;
    private const float MAX_RESPAWN_SECONDS = 3f;
    private const float POP_UP_SECONDS = 1.3f;

    /// <summary>The pieces are modelled a hundred times smaller than they hang.</summary>
    private static readonly Vector3 PIECE_SCALE = new(100f, 100f, 100f);

    public TreeFracture treeFracture = null!;
    public Collider playerAttackCollider = null!;
    public Transform shakeTransform = null!;
    public Wood[] woods = [];

    internal Vector3 defaultScale;

    private bool defaultScaleTaken;
    private TreeRegrowth regrowth = new();

    /// <summary>A tree falls and grows again all match long: what its regrowth needs is made with it.</summary>
    public Tree() => ReserveRoutines();

    public CharacterColor Color { get; set; }

    public ColorTheme? Theme { get; set; }

    /// <summary>Centre of the area in which the tree grows again; the platform sets it with the colour.</summary>
    public Transform? SpawnPoint { get; set; }

    /// <summary>Gives the tree its colour: only characters of that colour find it, and its leaves wear it.</summary>
    public void Initialize(CharacterColor color)
    {
        TakeDefaultScale();
        ColorTheme? theme = Const.ColorThemes.FindByColor(color);
        if (theme == null)
        {
            Logs.I($"Tree \"{Name}\": no colour theme for {color}, the tree is left as it was.");
            return;
        }

        Color = color;
        Theme = theme;
        PutOnLayer(theme.TreeLayerMaskLayerId);
        foreach (Wood wood in woods)
        {
            if (wood == null)
            {
                continue;
            }

            wood.Color = Color;
            wood.Theme = Theme;
            wood.SetMaterial();
        }

        TurnRandomly();
        if (color == CharacterColor.NONE)
        {
            Transform.LocalScale = Vector3.Zero;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the felled tree stand again at a new spot, whole.</summary>
    public void Refill()
    {
        RollRandomPosition();
        foreach (Wood wood in woods)
        {
            if (wood == null)
            {
                continue;
            }

            wood.SceneObject.SetActive(true);
            if (shakeTransform != null)
            {
                wood.Transform.SetParent(shakeTransform);
            }

            wood.StopAllRoutines();
            wood.ResetObject();
            wood.Transform.LocalScale = PIECE_SCALE;
        }

        Transform.LocalScale = Vector3.Zero;
        TurnRandomly();
        ScalePopUp();
        if (playerAttackCollider != null)
        {
            playerAttackCollider.Enabled = true;
        }

        if (treeFracture != null)
        {
            treeFracture.Stump?.SetActive(true);
            treeFracture.Index = 0f;
        }
    }

    /// <summary>Moves the tree to a random spot around its spawn point, at the spawn point's height.</summary>
    public void RollRandomPosition()
    {
        float radius = GMgr.Instance is { TutorialActive: true } ? TUTORIAL_RESPAWN_RADIUS : RESPAWN_RADIUS;
        Vector2 p = GameRandom.InsideUnitCircle;
        if (SpawnPoint == null)
        {
            Logs.I($"Tree \"{Name}\" has no spawn point: it grows again where it stood.");
            return;
        }

        Vector3 centre = SpawnPoint.Position;
        Transform.Position = new Vector3(centre.X + (p.X * radius), centre.Y, centre.Z + (p.Y * radius));
    }

    /// <summary>Grows the tree from nothing to its full size with a little overshoot.</summary>
    public void ScalePopUp()
    {
        Transform.KillTweens();
        Transform.TweenScale(defaultScale, POP_UP_SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>Fells the tree: nobody can hit it and its stump goes until it grows again.</summary>
    public void Die()
    {
        if (playerAttackCollider != null)
        {
            playerAttackCollider.Enabled = false;
        }

        treeFracture?.Stump?.SetActive(false);
        RunRoutine(Respawn());
    }

    public IEnumerator Respawn()
    {
        // A tree felled again while it still waits to grow (it should not be) gets a regrowth of its own.
        if (regrowth.IsBusy)
        {
            regrowth = new TreeRegrowth();
        }

        return regrowth.Set(this, MIN_RESPAWN_SECONDS, MAX_RESPAWN_SECONDS);
    }

    protected override void OnCreate()
    {
        TakeDefaultScale();

        // Broken pieces hang from the tree itself while they fly and shrink.
        Transform.ReserveChildren(Transform.ChildCount + woods.Length);
    }

    /// <summary>
    /// The size as made, taken once: at creation, or at a colouring that comes first (parents are created before
    /// their children), because a neutral colour shrinks the tree to nothing.
    /// </summary>
    private void TakeDefaultScale()
    {
        if (!defaultScaleTaken)
        {
            defaultScaleTaken = true;
            defaultScale = Transform.LocalScale;
        }
    }

    private void TurnRandomly() => Transform.Rotate(new Vector3(0f, GameRandom.Range(0f, 360f), 0f));

    private void PutOnLayer(int layer)
    {
        if (layer < 0)
        {
            Logs.I($"Tree \"{Name}\": the tree layer of {Color} is not defined, so no character will find the tree.");
            return;
        }

        SceneObject.Layer = layer;
        // The attack search looks for this collider; it must be on the colour's layer wherever it sits in the tree.
        if (playerAttackCollider != null)
        {
            playerAttackCollider.SceneObject.Layer = layer;
        }
    }
}
