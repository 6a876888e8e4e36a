using System.Collections;
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Pool;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Game.Characters;

/// <summary>
/// One piece of wood from the game pool: lying on a platform, flying, stacked on a back-pack or poured into a
/// bridge. Its pickup trigger's physics layer tells which colour may take it.
/// </summary>
public sealed class PickableWood : PoolableObject, IUpdatable
{
    public static readonly string TEMPLATE_NAME = "PickableWood";

    /// <summary>A piece that has just appeared waits this long before anyone can take it.</summary>
    public const float SPAWN_PICKUP_DELAY = 0.2f;

    private const float TRAIL_SECONDS = 0.25f;

    public MeshRenderer? meshRenderer;
    public Transform pickupTrigger = null!;
    public Collider? collisionCollider;
    public Collider? woodPickupTrigger;
    public RigidBody rb = null!;
    public OutlineEffect? outline;
    public TrailRenderer? trail;
    public Vector3 defaultScale = Vector3.One;

    public CharacterColor Color { get; set; }

    public ColorTheme Theme { get; set; } = null!;

    public PickableWoodSlot? Slot { get; set; }

    public bool CanBePickedUp { get; set; }

    public float CanBePickedUpTimer { get; set; }

    private readonly List<CurveFlight> flights = [new CurveFlight()];
    private readonly DelayedCalls delays = new(ready: 3);
    private readonly ReusableWait despawnWait = new();
    private readonly ReusableWait landingWait = new();
    private readonly Action showTrail;
    private readonly Action hideTrail;
    private readonly Action despawnNow;

    /// <summary>
    /// A piece's first flight, its delays and the calls they make are made with the piece, not the first time it is
    /// thrown in the middle of a match.
    /// </summary>
    public PickableWood()
    {
        showTrail = ShowTrail;
        hideTrail = DeactivateTrail;
        despawnNow = DespawnImmediately;
        ReserveRoutines();
    }

    public void Initialize(CharacterColor color, ColorTheme theme)
    {
        Theme = theme;
        Color = color;
        int layer = theme.WoodPickupTriggerLayerMaskLayerId;
        if (layer >= 0)
        {
            pickupTrigger.SceneObject.Layer = layer;
        }
        else
        {
            Logs.I("PickableWood: no physics layer named \"" + theme.woodPickupTriggerLayerMaskName + "\" for " + color + " wood.");
        }

        if (trail != null)
        {
            trail.ColorGradient = theme.pickableWoodTrailGradient;
        }

        SetCollidersEnabled(true);
        CanBePickedUp = false;
        CanBePickedUpTimer = SPAWN_PICKUP_DELAY;
    }

    public void OnUpdate()
    {
        if (GMgr.Instance is { DestroyAllPickableWood: true })
        {
            DespawnImmediately();
        }

        if (!CanBePickedUp)
        {
            CanBePickedUpTimer -= Clock.DeltaTime;
            if (CanBePickedUpTimer <= 0f)
            {
                CanBePickedUp = true;
            }
        }
    }

    /// <summary>The trail starts afresh from where the piece is now: for a flight that starts at once.</summary>
    public void ShowTrail()
    {
        if (trail != null)
        {
            trail.Clear();
            trail.Time = TRAIL_SECONDS;
            trail.Enabled = true;
        }
    }

    public void DeactivateTrail()
    {
        if (trail == null)
        {
            return;
        }

        trail.Clear();
        trail.Time = 0f;
        trail.Enabled = false;
    }

    /// <summary>Shows the trail again a moment later, so it does not streak from where the piece was before.</summary>
    public IEnumerator ActivateTrail() => delays.Take(Const.WFS.POINT_TWO_SECOND, showTrail);

    /// <summary>
    /// The trail goes once the piece has landed on a back-pack: a stacked piece moves only with its carrier, and
    /// the trails of a tall stack would smear the whole column across the view.
    /// </summary>
    public IEnumerator HideTrailOnLanding(float flightSeconds)
    {
        landingWait.Seconds = flightSeconds;
        return delays.Take(landingWait, hideTrail);
    }

    /// <summary>How much of the piece shows: a stacked piece fades where it would hide the player.</summary>
    public float SeeThrough
    {
        get => meshRenderer != null ? meshRenderer.Opacity : 1f;
        set
        {
            if (meshRenderer != null)
            {
                meshRenderer.Opacity = value;
            }
        }
    }

    /// <summary>A flight of this piece along a curve (see <see cref="CurveFlight"/>), in one of its own flights that is over.</summary>
    public IEnumerator Fly(Vector3 cPoint, Vector3 targetPos, float duration, AnimationCurve curve, bool worldSpace)
    {
        foreach (CurveFlight flight in flights)
        {
            if (!flight.IsBusy)
            {
                return flight.Set(Transform, cPoint, targetPos, duration, curve, worldSpace);
            }
        }

        var made = new CurveFlight();
        flights.Add(made);
        return made.Set(Transform, cPoint, targetPos, duration, curve, worldSpace);
    }

    /// <summary>The piece is taken: it stops being a lying piece, and the slot it lay on starts to grow a new one.</summary>
    public void PickUp()
    {
        Transform.KillTweens();
        // The slot of a level that was unloaded meanwhile is gone; nothing waits for this piece there.
        if (Slot != null && !Slot.IsDestroyed)
        {
            Slot.OnWoodPickedUp();
        }

        Slot = null;
        SetCollidersEnabled(false);
        rb.IsKinematic = true;
        if (outline != null)
        {
            outline.Enabled = false;
        }
    }

    public IEnumerator Despawn(float delay)
    {
        // The piece's own wait, made with it and read when the delay starts.
        despawnWait.Seconds = delay;
        return delays.Take(despawnWait, despawnNow);
    }

    public void DespawnImmediately()
    {
        Transform.SetParent(null);
        GamePool? pool = GamePool.Instance;
        if (pool != null)
        {
            pool.Despawn(Transform);
        }
        else
        {
            Logs.I("PickableWood: no game pool to take \"" + Name + "\" back.");
        }
    }

    /// <summary>A piece back in the pool belongs to no slot and no flight.</summary>
    public override void OnDespawned()
    {
        Transform.KillTweens();
        Slot = null;
        SeeThrough = 1f;
    }

    internal void SetCollidersEnabled(bool enabled)
    {
        if (collisionCollider != null)
        {
            collisionCollider.Enabled = enabled;
        }

        if (woodPickupTrigger != null)
        {
            woodPickupTrigger.Enabled = enabled;
        }
    }

    protected override void OnCreate() => defaultScale = Transform.LocalScale;
}
