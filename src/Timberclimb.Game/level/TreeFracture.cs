using System.Numerics;
using Tarnel.Constants;
using Tarnel.Pool;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;
using Timberclimb.Game.Characters;

/// <summary>
/// The damage of a tree: each of three hits breaks off its phase of pieces (and an optional group drawn for that
/// phase) and throws one to three pickable pieces of the tree's colour; every hit, also on a felled tree, shakes it.
/// </summary>
public sealed class TreeFracture : Component
{
    private const int PHASES = 3;
    private const int MOST_PIECES_THROWN = 3;
    private const float THROW_HEIGHT = 2f;
    private const float OPPONENT_PIECE_SCALE = 0.6f;
    private const float HIT_VIBRATION_INTENSITY = 0.45f;
    private const float HIT_VIBRATION_SHARPNESS = 0.35f;
    private const float MIN_SHAKE_SECONDS = 0.3f;
    private const float MAX_SHAKE_SECONDS = 0.5f;
    private const float SHAKE_STRENGTH = 10f;
    private const int SHAKE_VIBRATO = 10;
    private const float SHAKE_RANDOMNESS = 90f;

    public List<Wood>? FirstPhaseLeaves;
    public List<Wood>? SecondPhaseLeaves;
    public List<Wood>? ThirdPhaseLeaves;
    public List<Wood>? OptionalLeaves;
    public List<Wood>? OptionalLeaves2;
    public SceneObject? Stump;
    public float LeavesForce;
    public float LeavesRotationalForce;
    public Tree tree = null!;

    /// <summary>The phase in which each optional group breaks; drawn once, kept through every regrowth.</summary>
    public int OptionalIndex;
    public int OptionalIndex2;

    /// <summary>Hits taken so far, 0 to 3.</summary>
    public float Index { get; set; }

    /// <summary>One hit by <paramref name="character"/>.</summary>
    public void Damage(Character character)
    {
        if (tree == null)
        {
            Logs.I($"TreeFracture \"{Name}\" has no tree to damage.");
            return;
        }

        List<Wood>? phase = Index switch
        {
            0f => FirstPhaseLeaves,
            1f => SecondPhaseLeaves,
            2f => ThirdPhaseLeaves,
            _ => null,
        };

        if (phase != null)
        {
            BreakAll(phase);
            if (Index == OptionalIndex)
            {
                BreakAll(OptionalLeaves);
            }

            if (Index == OptionalIndex2)
            {
                BreakAll(OptionalLeaves2);
            }

            Index += 1f;
            if (Index == PHASES)
            {
                tree.Die();
            }

            if (character.isPlayer)
            {
                VibrationMgr.VibrateTransient(HIT_VIBRATION_INTENSITY, HIT_VIBRATION_SHARPNESS);
            }

            // Always one piece, a second with 2/3, a third with 1/3 of that.
            for (int i = 0; i < GameRandom.Range(1, MOST_PIECES_THROWN + 1); i++)
            {
                ThrowPickableWood(character);
            }
        }

        Shake();
    }

    /// <summary>Breaks one piece off the pivot: it takes flight from where it hangs and shrinks away.</summary>
    public void BreakSingleWood(Wood wood)
    {
        if (wood == null)
        {
            return;
        }

        wood.FindParts();
        wood.Transform.SetParent(tree.Transform);
        if (wood.rb != null)
        {
            wood.rb.IsKinematic = false;
            wood.rb.AddRelativeForce(GameRandom.OnUnitSphere * LeavesForce);
            wood.rb.AddRelativeTorque(GameRandom.OnUnitSphere * LeavesRotationalForce);
        }

        if (wood.IsLog && wood.meshRenderer != null && wood.Theme != null)
        {
            wood.meshRenderer.Material = wood.Theme.treeMaterial;
        }

        wood.RunRoutine(wood.Despawn());
    }

    protected override void OnCreate()
    {
        Index = 0f;
        OptionalIndex = GameRandom.Range(0, PHASES);
        OptionalIndex2 = GameRandom.Range(0, PHASES);
    }

    private void BreakAll(List<Wood>? pieces)
    {
        if (pieces == null)
        {
            return;
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            BreakSingleWood(pieces[i]);
        }
    }

    private void ThrowPickableWood(Character character)
    {
        if (tree.Theme == null)
        {
            Logs.I($"Tree \"{tree.Name}\" threw no wood: it was never given a colour.");
            return;
        }

        GamePool? pool = GamePool.Instance;
        SceneObject? spawned = pool?.Spawn(PickableWood.TEMPLATE_NAME);
        PickableWood? piece = spawned?.GetComponent<PickableWood>();
        if (piece == null)
        {
            Logs.I($"Tree \"{tree.Name}\" threw no wood: the game pool has no {PickableWood.TEMPLATE_NAME} to give.");
            return;
        }

        piece.Transform.Position = tree.Transform.Position + new Vector3(0f, THROW_HEIGHT, 0f);
        if (piece.meshRenderer != null && character.Theme != null)
        {
            piece.meshRenderer.Material = character.Theme.treeMaterial;
        }

        piece.Initialize(tree.Color, tree.Theme);
        if (piece.rb != null)
        {
            piece.rb.IsKinematic = false;
            piece.rb.AddRelativeForce(GameRandom.OnUnitSphere * LeavesForce);
            piece.rb.AddRelativeTorque(GameRandom.OnUnitSphere * LeavesRotationalForce);
        }

        if (piece.outline != null)
        {
            piece.outline.Enabled = character.isPlayer;
        }

        piece.Transform.LocalScale = character.isPlayer ? piece.defaultScale : piece.defaultScale * OPPONENT_PIECE_SCALE;
        piece.trail?.Clear();
        piece.RunRoutine(piece.ActivateTrail());
    }

    private void Shake()
    {
        Transform? pivot = tree.shakeTransform;
        if (pivot == null)
        {
            return;
        }

        float duration = GameRandom.Range(MIN_SHAKE_SECONDS, MAX_SHAKE_SECONDS);
        float x = GameRandom.Range(-SHAKE_STRENGTH, SHAKE_STRENGTH);
        float z = GameRandom.Range(-SHAKE_STRENGTH, SHAKE_STRENGTH);
        // A shake returns the pivot to where it started; one begun mid-swing of another would leave it tilted.
        pivot.KillTweens(complete: true);
        pivot.ShakeRotation(duration, new Vector3(x, 0f, z), SHAKE_VIBRATO, SHAKE_RANDOMNESS, fadeOut: false);
    }
}
