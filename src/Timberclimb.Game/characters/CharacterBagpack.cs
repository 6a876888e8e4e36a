using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Utils;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// The stack of wood on a character's back: pieces fly onto it one by one, leave it one by one for a bridge,
/// and all scatter when the character is stunned. It has no upper limit.
/// </summary>
public sealed class CharacterBagpack : Component
{
    public const float ADD_FLIGHT_SECONDS = 0.7f;
    public const float REMOVE_FLIGHT_SECONDS = 0.6f;

    /// <summary>A thrown piece waits this long before anyone can take it again.</summary>
    public const float THROWN_PICKUP_DELAY = 0.5f;

    /// <summary>How hard a stun flings each piece and spins it, applied for one physics step.</summary>
    public const float THROW_FORCE = 210f;

    /// <summary>The pieces turned to lie flat and crosswise on the back.</summary>
    private static readonly Vector3 STACKED_EULER = new(-90f, -90f, 0f);
    private static readonly Vector3 STACKED_SCALE = new(1.6f, 2f, 1.2f);

    public Character? character;

    /// <summary>Room for the pieces a back-pack holds at its fullest in a match, so that a fuller one grows nothing.</summary>
    private const int STACK_CAPACITY = 128;

    private readonly Stack<PickableWood> pickableWoodStack = new(STACK_CAPACITY);
    private readonly float ySpace = 0.23f;

    private bool IsPlayer => character != null && character.isPlayer;

    /// <summary>Stacked pieces hang from the back-pack: room for a full stack, so that taking one more grows nothing.</summary>
    protected override void OnCreate() => Transform.ReserveChildren(Transform.ChildCount + STACK_CAPACITY);

    public void AddWood(PickableWood piece)
    {
        // Only the player's own first pickup ends the tutorial's first lesson: everyone is green there, and an
        // opponent's pickup would move the hint on before the player has picked anything up.
        GMgr? gm = GMgr.Instance;
        Level1Tutorial? tutorial = gm?.level1Tutorial;
        if (IsPlayer && gm != null && gm.TutorialActive && tutorial != null && !tutorial.FirstStageCompleted)
        {
            tutorial.CompleteFirstStage();
        }

        Transform pieceTransform = piece.Transform;
        pieceTransform.SetParent(Transform, keepWorldPose: true);
        pieceTransform.LocalRotation = Rotations.FromEuler(STACKED_EULER);
        pieceTransform.LocalScale = STACKED_SCALE;

        int below = pickableWoodStack.Count;
        var target = new Vector3(0f, ySpace * below, 0f);
        Vector3 control = new Vector3(0f, (ySpace * below) + 3f, 0f) + (GameRandom.InsideUnitSphere * 3f);

        piece.StopAllRoutines();
        // It shows its trail while it flies onto the back, and none once it lies there.
        piece.ShowTrail();
        piece.RunRoutine(piece.Fly(control, target, ADD_FLIGHT_SECONDS, Const.Curves.woodFlyToBackpack, false));
        piece.RunRoutine(piece.HideTrailOnLanding(ADD_FLIGHT_SECONDS));

        pickableWoodStack.Push(piece);

        if (IsPlayer)
        {
            CharacterFx.Play(FxType.STACK_NEW_2, 0.6f, StackPitch(pickableWoodStack.Count));
        }
    }

    /// <summary>The top piece flies to <paramref name="targetPos"/> (world space) and returns to the pool there.</summary>
    public void RemoveWood(Vector3 targetPos)
    {
        if (!pickableWoodStack.TryPop(out PickableWood? piece))
        {
            return;
        }

        piece.Transform.SetParent(null);
        Vector3 from = piece.Transform.Position;
        int left = pickableWoodStack.Count;

        // The arc rises with the stack that is left, every second piece a little higher.
        Vector3 control = ((from + targetPos) * 0.5f) + new Vector3(0f, ((left / 2) * 0.2f) + 1f, 0f) + GameRandom.InsideUnitSphere;

        piece.StopAllRoutines();
        piece.SeeThrough = 1f;
        // Off the stack it flies again, and shows its trail from here on.
        piece.ShowTrail();
        piece.RunRoutine(piece.Fly(control, targetPos, REMOVE_FLIGHT_SECONDS, Const.Curves.woodFlyToBackpack, true));
        piece.RunRoutine(piece.Despawn(REMOVE_FLIGHT_SECONDS));

        if (IsPlayer)
        {
            CharacterFx.Play(FxType.STACK_NEW, 0.6f, PourPitch(left));
        }
    }

    /// <summary>A stun scatters the whole stack: every piece becomes neutral wood that only the player may take.</summary>
    public void StunThrowWoodOut()
    {
        ColorTheme[] themes = Const.ColorThemes.themes;
        if (themes.Length == 0)
        {
            Logs.I("CharacterBagpack: no neutral theme to throw wood out with; the stack is kept.");
            return;
        }

        ColorTheme neutral = themes[0];
        Vector3 origin = (character != null ? character.Transform.Position : Transform.Position) + new Vector3(0f, 0.5f, 0f);
        while (pickableWoodStack.TryPop(out PickableWood? piece))
        {
            piece.StopAllRoutines();
            piece.SeeThrough = 1f;
            piece.DeactivateTrail();
            piece.RunRoutine(piece.ActivateTrail());
            piece.Transform.SetParent(null);

            piece.Initialize(CharacterColor.NONE, neutral);
            piece.CanBePickedUpTimer = THROWN_PICKUP_DELAY;
            if (piece.meshRenderer != null)
            {
                piece.meshRenderer.Material = neutral.treeMaterial;
            }

            piece.SetCollidersEnabled(true);
            RigidBody body = piece.rb;
            body.IsKinematic = false;
            if (piece.outline != null)
            {
                piece.outline.Enabled = true;
            }

            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Vector3.Zero;
            piece.Transform.LocalScale = piece.defaultScale;

            body.Position = origin + (GameRandom.OnUnitSphere * 0.5f);
            body.AddForce(GameRandom.OnUnitSphere * THROW_FORCE, ForceMode.Force);
            body.AddTorque(GameRandom.OnUnitSphere * THROW_FORCE, ForceMode.Force);
        }
    }

    public void DespawnAllWood()
    {
        while (pickableWoodStack.TryPop(out PickableWood? piece))
        {
            piece.DespawnImmediately();
        }
    }

    /// <summary>Each stacked piece eases, by <paramref name="step"/> of alpha, toward see-through where it hides what the player must see.</summary>
    internal void ClearView(PlayerViewClearance view, float step)
    {
        foreach (PickableWood piece in pickableWoodStack)
        {
            float wanted = view.Hides(piece.Transform.Position) ? PlayerViewClearance.SEE_THROUGH : 1f;
            float shown = piece.SeeThrough;
            if (shown != wanted)
            {
                piece.SeeThrough = MathF.Abs(wanted - shown) <= step ? wanted : shown + MathF.CopySign(step, wanted - shown);
            }
        }
    }

    public bool HasWood() => pickableWoodStack.Count > 0;

    public int WoodCount() => pickableWoodStack.Count;

    /// <summary>Where the top piece lies, above the back-pack's own point.</summary>
    public float TopHeight => ySpace * Math.Max(pickableWoodStack.Count - 1, 0);

    /// <summary>The pieces from the top down, for tests and the developer view.</summary>
    internal IEnumerable<PickableWood> Pieces => pickableWoodStack;

    /// <summary>The stacking sound climbs with the stack: 1 empty, 1.4 at 40 pieces, on above.</summary>
    internal static float StackPitch(int count) => TarnelMathUtils.Map(count, 0f, 40f, 1f, 1.4f);

    internal static float PourPitch(int count) => TarnelMathUtils.Map(count, 0f, 30f, 1f, 1.3f);
}
