using System.Collections;
using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.Pool;
using Tarnel.Utils;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Game.Characters;

/// <summary>
/// A spawn point for wood on a platform. Once its platform gives it a colour it keeps one piece of that colour
/// lying there, and grows a new one a while after each is taken.
/// </summary>
public sealed class PickableWoodSlot : Component
{
    private const float POP_UP_SECONDS = 0.3f;

    /// <summary>What a slot waits when it belongs to no platform.</summary>
    private const float DEFAULT_RESPAWN_SECONDS = 6f;

    private readonly DelayedCalls respawnDelays = new();
    private readonly ReusableWait respawnWait = new();
    private readonly Action spawnNow;

    /// <summary>The call the slot hands to its respawn delay is made with it, not when its first piece is taken.</summary>
    public PickableWoodSlot()
    {
        spawnNow = SpawnImmediately;
        ReserveRoutines();
    }

    public SceneObject? debugVisibleObject;
    public Platform? platform;

    public CharacterColor Color { get; set; } = CharacterColor.NONE;

    public ColorTheme Theme { get; set; } = null!;

    public bool IsBusy { get; set; }

    public void Initialize(CharacterColor color)
    {
        Color = color;
        ColorTheme? theme = Const.ColorThemes.FindByColor(color);
        if (theme == null)
        {
            Logs.I("PickableWoodSlot " + Name + ": no colour theme for " + color + ".");
            return;
        }

        Theme = theme;
    }

    public void SpawnImmediately()
    {
        if (Theme is null)
        {
            Logs.I("PickableWoodSlot " + Name + " has no colour yet and spawns nothing.");
            return;
        }

        GamePool? pool = GamePool.Instance;
        SceneObject? spawned = pool?.Spawn(PickableWood.TEMPLATE_NAME);
        PickableWood? piece = spawned?.GetComponent<PickableWood>();
        if (piece == null)
        {
            Logs.I("PickableWoodSlot " + Name + ": the game pool gave no " + PickableWood.TEMPLATE_NAME + ".");
            return;
        }

        piece.Transform.Position = Transform.Position;
        piece.Transform.Rotation = Quaternion.Identity;
        piece.Slot = this;
        if (piece.meshRenderer != null)
        {
            piece.meshRenderer.Material = Theme.treeMaterial;
        }

        piece.Initialize(Color, Theme);

        if (piece.outline != null)
        {
            piece.outline.Enabled = GMgr.Instance?.IsPlayerColor(Color) ?? false;
        }

        piece.Transform.LocalScale = Vector3.Zero;
        piece.Transform.KillTweens();
        piece.Transform.TweenScale(piece.defaultScale, POP_UP_SECONDS);

        piece.DeactivateTrail();
        piece.RunRoutine(piece.ActivateTrail());

        piece.rb.IsKinematic = false;
        IsBusy = true;
    }

    public void OnWoodPickedUp()
    {
        IsBusy = false;
        RunRoutine(RespawnWoodDelay());
    }

    public void ScheduleRespawn() => RunRoutine(RespawnWoodDelay());

    public IEnumerator RespawnWoodDelay()
    {
        // The slot's own wait, read when the delay starts: set again each time, it follows the platform's respawn time.
        respawnWait.Seconds = platform != null ? platform.woodRespawnSeconds : DEFAULT_RESPAWN_SECONDS;
        return respawnDelays.Take(respawnWait, spawnNow);
    }

    protected override void OnCreate()
    {
        debugVisibleObject?.SetActive(false);
        IsBusy = false;
    }
}
