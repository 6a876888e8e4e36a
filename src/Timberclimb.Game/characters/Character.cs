using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.PersistenceStorage;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Game.Characters;

/// <summary>
/// The one component shared by the player's character and the opponents: colour and theme, the links to the
/// match, facing, the run and idle animation, sword swings at trees of its colour, stunning weaker rivals,
/// being stunned, the bridge speed boost and dropping out when the way up is full. Movement comes from the
/// navigation agent, which the player's controller or the opponent's controller steers.
/// </summary>
public sealed class Character : Component, IUpdatable, ILateUpdatable, IAnimationEventReceiver
{
    public static readonly string CHARACTER_TAG = "Character";

    /// <summary>The physics layer of every character's stun volume.</summary>
    public static readonly string STUN_TRIGGER_LAYER_NAME = "CharacterStunTrigger";

    /// <summary>
    /// Length shared by the three query arrays; treesHit needs no more room than treeResults, since
    /// each result adds at most one tree to it.
    /// </summary>
    private const int QUERY_BUFFER_SIZE = 10;
    private const float BRIDGE_SPEED_BOOST_SECONDS = 3f;
    private const float BRIDGE_SPEED_BOOST_FACTOR = 1.3f;
    private const float DEPOSITING_HOLD_SECONDS = 0.3f;
    private const float HOP_HEIGHT = 3f;
    private const float HOP_UP_SECONDS = 0.6f;
    private const float HOP_DOWN_SECONDS = 0.3f;

    public PlayerMetadataCanvas? playerMetadataCanvas;
    /// <summary>
    /// This wrapper, the rigid body, the agent, the animator and the back-pack must be set before
    /// OnCreate runs, or the character stays not ready.
    /// </summary>
    public SceneObject activeWrapper = null!;
    public RigidBody rb = null!;
    public Collider? collisionCollider;
    public SkinnedMeshRenderer? bodyMeshRenderer;
    public NavAgent agent = null!;
    public AnimationController animator = null!;
    public CharacterBagpack bagpack = null!;

    /// <summary>The facing the character turns toward; the match manager sets it when it places or carries the character.</summary>
    public Quaternion targetRotation = Quaternion.Identity;

    public bool isPlayer;
    public float attackCheckInterval = 0.4f;
    public float attackSpeed = 1.5f;
    public float stunCheckInterval = 0.2f;
    public float stunCheckRadius = 1.2f;
    public float treeSearchRadius = 2f;
    public TrailRenderer? swordTrail;

    /// <summary>Game time after which <see cref="IsDepositingWood"/> falls back to false; a bridge's drain moves it on.</summary>
    public float nextIsDepositingWoodOffCheck;

    public float pickupRadius = 1.5f;
    public float pickupInterval = 0.1f;
    public OutlineEffect? characterOutline;

    /// <summary>
    /// Reused by every query to spare allocations, so the contents count only up to the number the
    /// latest query returned.
    /// </summary>
    private readonly Collider[] stunResults = new Collider[QUERY_BUFFER_SIZE];
    private readonly Collider[] treeResults = new Collider[QUERY_BUFFER_SIZE];
    private readonly TreeFracture?[] treesHit = new TreeFracture?[QUERY_BUFFER_SIZE];
    /// <summary>
    /// Seconds. Stun and protection start together, so a player stunned for 1 s has about 4 of the
    /// 5 s of protection left on getting up.
    /// </summary>
    private readonly float stunDurationPlayer = 1f;
    private readonly float stunImmuneDurationPlayer = 5f;
    private readonly float stunDurationEnemy = 1.5f;
    private readonly float stunImmuneDurationEnemy = 2f;
    private float nextTreeSearch;
    private float nextStunCheckSearch;
    private int stunCheckLayerMask;
    private float nextIsStunnedOffCheck;
    private float stunImmuneCountdown;
    /// <summary>
    /// Position at the last late update; the difference from the current one gives the direction to
    /// face.
    /// </summary>
    private Vector3 prevPos;
    private float speedBoostOffCheckTime;
    private bool hopping;
    /// <summary>
    /// Height of the wrapper at rest, read only when no hop is running, because during one the
    /// current height is somewhere in the air.
    /// </summary>
    private float hopRestY;
    private Action? hopLanding;
    private Action? hopLanded;
    private bool ready;

    public bool IsFinished { get; set; }

    public bool IsOnPodium { get; set; }

    public int CharacterUUID { get; set; }

    public EnemyController? EnemyController { get; set; }

    public Bridge? CurrentBridge { get; set; }

    public CharacterColor Color { get; set; }

    public ColorTheme Theme { get; set; } = null!;

    public bool IsDepositingWood { get; set; }

    public bool IsStunned { get; set; }

    public float RotationSpeed { get; set; } = 20f;

    /// <summary>
    /// For an opponent this picks the reach, stun and protection factors; the player's values do
    /// not depend on it.
    /// </summary>
    public int HighestPlatformIndexReached { get; set; }

    public bool SpeedBoostEnabled { get; set; }

    public float DefaultAgentSpeed { get; set; }

    /// <summary>Seconds of protection left, for the HUD's developer view and tests.</summary>
    public float StunImmuneCountdown => stunImmuneCountdown;

    /// <summary>Game time at which the running stun ends.</summary>
    public float StunEndsAt => nextIsStunnedOffCheck;

    public void Initialize(CharacterColor color)
    {
        if (!ready)
        {
            return;
        }

        CharacterUUID = GMgr.CharacterGlobalUUID;
        GMgr.CharacterGlobalUUID++;

        Color = color;
        ColorTheme? theme = Const.ColorThemes.FindByColor(color);
        if (theme != null)
        {
            Theme = theme;
        }
        else
        {
            Logs.I("Character " + Name + ": no colour theme for " + color + ", it keeps its old look.");
        }

        HighestPlatformIndexReached = 0;
        if (bodyMeshRenderer != null && theme != null)
        {
            bodyMeshRenderer.Material = theme.playerMaterial;
        }

        IsOnPodium = false;

        if (playerMetadataCanvas != null)
        {
            playerMetadataCanvas.SceneObject.SetActive(!isPlayer);
            playerMetadataCanvas.SetOwner(isPlayer);
            if (playerMetadataCanvas.nicknameText != null)
            {
                playerMetadataCanvas.nicknameText.Text = isPlayer ? Storage.Nickname.Value : NameGenerator.GetName();
            }

            Sprite[] flags = Const.Sprites.flags;
            if (playerMetadataCanvas.flagIcon != null && flags.Length > 0)
            {
                playerMetadataCanvas.flagIcon.Sprite = flags[GameRandom.Range(0, flags.Length)];
            }
        }

        IsDepositingWood = false;
        IsStunned = false;
        agent.IsStopped = true;

        Transform.Rotation = Quaternion.Identity;
        targetRotation = Quaternion.Identity;
        rb.Rotation = Quaternion.Identity;
        prevPos = Transform.Position;

        activeWrapper.SetActive(false);

        animator.SetBool(CharacterAnimations.IS_STUNNED, true);
        animator.SetBool(CharacterAnimations.IS_RUNNING, false);
        animator.SetBool(CharacterAnimations.IS_IDLE, true);

        IsFinished = false;
        SpeedBoostEnabled = false;
        agent.Speed = DefaultAgentSpeed;
    }

    public void OnUpdate()
    {
        GMgr? gm = GMgr.Instance;
        if (!ready || gm == null || !gm.GameRunning || !activeWrapper.ActiveInHierarchy || IsFinished)
        {
            return;
        }

        if (WayUpIsShut())
        {
            SetFinished();
            FinishPlatform? finish = gm.CurrentLevel?.FinishPlatform;
            if (finish != null)
            {
                finish.OnCharacterBlockedOnPlatform(this);
            }
            else
            {
                Logs.I("Character " + Name + " is blocked, but the level has no finish platform to tell.");
            }

            return;
        }

        if (!agent.Enabled)
        {
            return;
        }

        float now = Clock.Time;
        float dt = Clock.DeltaTime;
        if (SpeedBoostEnabled && now > speedBoostOffCheckTime)
        {
            SpeedBoostEnabled = false;
            agent.Speed = DefaultAgentSpeed;
        }

        Vector3 moved = Transform.Position - prevPos;
        float movedLength = moved.Length();
        if (movedLength > 1e-5f)
        {
            targetRotation = Rotations.LookRotation(moved / movedLength, Vector3.UnitY);
        }

        Transform.Rotation = Quaternion.Lerp(rb.Rotation, targetRotation, Math.Clamp(dt * RotationSpeed, 0f, 1f));

        if (isPlayer && GMgr.DeveloperKeysEnabled && Input.GetKeyDown(Key.X))
        {
            GetStunned();
        }

        if (stunImmuneCountdown > 0f)
        {
            stunImmuneCountdown -= dt;
        }

        if (IsStunned)
        {
            if (now > nextIsStunnedOffCheck)
            {
                FinishStun();
            }

            return;
        }

        bool running = agent.Velocity.LengthSquared() > 0.01f;
        animator.SetBool(CharacterAnimations.IS_RUNNING, running);
        animator.SetBool(CharacterAnimations.IS_IDLE, !running);

        if (IsDepositingWood && nextIsDepositingWoodOffCheck < now)
        {
            IsDepositingWood = false;
        }

        if (now > nextTreeSearch)
        {
            nextTreeSearch = now + attackCheckInterval;
            SearchTrees();
        }

        if (now > nextStunCheckSearch)
        {
            nextStunCheckSearch = now + stunCheckInterval;
            SearchStunEnemies();
        }
    }

    /// <summary>
    /// The character pours into <paramref name="bridge"/>: that is the bridge it builds, whichever one the platform
    /// pointed it to. A bridge it has already finished here keeps carrying it up, and a bridge of another platform
    /// (one it walked back down to) changes nothing.
    /// </summary>
    public void PourInto(Bridge bridge)
    {
        Bridge? current = CurrentBridge;
        if (current == null || (!current.Activated && ReferenceEquals(current.CurrentPlatform, bridge.CurrentPlatform)))
        {
            CurrentBridge = bridge;
        }
    }

    /// <summary>
    /// The way up is shut when the platform the character's bridge leads to has no colour slot left. A bridge it has
    /// not begun is only the one it was pointed to: while another of its colour here still leads to a free slot, it
    /// takes that one instead and stays in the race.
    /// </summary>
    private bool WayUpIsShut()
    {
        Bridge? bridge = CurrentBridge;
        if (bridge == null || bridge.LeadsToFreeSlot)
        {
            return false;
        }

        if (bridge.IsStarted)
        {
            return true;
        }

        Bridge? open = bridge.CurrentPlatform?.FindNearestOpenBridgeByColor(Color, Transform.Position);
        if (open == null)
        {
            return true;
        }

        CurrentBridge = open;
        if (!IsStunned)
        {
            // Off to the open bridge at once, not after a walk to the dead one; a stun's end looks again anyway.
            EnemyController?.Search();
        }

        return false;
    }

    /// <summary>
    /// Runs after the updates, so the next OnUpdate sees only what has moved the character since.
    /// </summary>
    public void OnLateUpdate()
    {
        if (ready && agent.Enabled)
        {
            prevPos = Transform.Position;
        }
    }

    /// <summary>Takes the character out of the race: it stops, and its body is hidden.</summary>
    public void SetFinished()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        agent.Enabled = false;
        activeWrapper.SetActive(false);
    }

    /// <summary>
    /// A second call during a boost restarts the 3 s but does not add speed, because the factor
    /// applies to the default: 5 becomes 6.5 each time.
    /// </summary>
    public void EnableBridgeSpeedBoost()
    {
        SpeedBoostEnabled = true;
        speedBoostOffCheckTime = Clock.Time + BRIDGE_SPEED_BOOST_SECONDS;
        agent.Speed = DefaultAgentSpeed * BRIDGE_SPEED_BOOST_FACTOR;
    }

    /// <summary>Marks the character as pouring; every drain step renews it, so it holds while the wood flows.</summary>
    public void SetIsDepositingWood()
    {
        IsDepositingWood = true;
        nextIsDepositingWoodOffCheck = Clock.Time + DEPOSITING_HOLD_SECONDS;
    }

    /// <summary>
    /// Does not test protection itself; SearchStunEnemies does that before calling, while the
    /// developer key stuns regardless. Calling it again restarts the stun and protection times.
    /// </summary>
    public void GetStunned()
    {
        bagpack.StunThrowWoodOut();

        VibrationMgr.Vibrate(VibrationType.HeavyImpact);
        CharacterFx.Play(FxType.CHARACTER_HIT, 1f, GameRandom.Range(0.9f, 1f));

        IsStunned = true;
        float now = Clock.Time;
        if (isPlayer)
        {
            nextIsStunnedOffCheck = now + stunDurationPlayer;
            stunImmuneCountdown = stunImmuneDurationPlayer;
        }
        else
        {
            int height = HighestPlatformIndexReached;
            // At height 2 an opponent is down for 1.5 * 0.6 = 0.9 s and protected for 2 * 1.4 =
            // 2.8 s, counted from the same moment.
            nextIsStunnedOffCheck = now + (stunDurationEnemy * EnemyStunFactor(height));
            stunImmuneCountdown = stunImmuneDurationEnemy * EnemyProtectionFactor(height);
        }

        agent.IsStopped = true;
        Hop();

        animator.SetBool(CharacterAnimations.IS_RUNNING, false);
        animator.SetBool(CharacterAnimations.IS_IDLE, false);
        animator.SetBool(CharacterAnimations.IS_STUNNED, true);
    }

    /// <summary>
    /// Lifts the stop that GetStunned put on the agent. The running flag is only a first guess,
    /// which the next update replaces according to the velocity; the search call is skipped for a
    /// character without an opponent controller.
    /// </summary>
    public void FinishStun()
    {
        IsStunned = false;
        agent.IsStopped = false;
        animator.SetBool(CharacterAnimations.IS_STUNNED, false);
        animator.SetBool(CharacterAnimations.IS_RUNNING, true);
        EnemyController?.Search();
    }

    /// <summary>Swings the sword when a tree of this colour is in reach; the hit itself comes with the swing.</summary>
    public void SearchTrees()
    {
        if (Theme is null)
        {
            return;
        }

        // Only the count matters here; OnMidAttack asks again, as the character may have moved by
        // the time the sword lands.
        int found = Physics.OverlapSphere(Transform.Position, CalculateTreeAttackRadius(), treeResults, Theme.treeLayerMask);
        if (found > 0)
        {
            animator.SetFloat(CharacterAnimations.ATTACK_SPEED, attackSpeed);
            animator.SetTrigger(CharacterAnimations.ATTACK);
        }
    }

    /// <summary>Stuns every rival in reach that carries at least 3 pieces and at least 2 fewer than this character.</summary>
    public void SearchStunEnemies()
    {
        int found = Physics.OverlapSphere(Transform.Position, stunCheckRadius, stunResults, stunCheckLayerMask);
        // Read once, since stunning a rival does not change what this character carries in its own
        // pack.
        int carried = bagpack.WoodCount();
        for (int i = 0; i < found; i++)
        {
            CharacterStunTrigger? trigger = stunResults[i].GetComponentInParent<CharacterStunTrigger>();
            Character? other = trigger?.character;
            // GetStunned sets IsStunned at once, so a rival found through several colliders is
            // stunned only once per search.
            if (other == null || ReferenceEquals(other, this) || other.IsStunned || other.IsStunImmune())
            {
                continue;
            }

            // Only the player and an opponent ever stun each other.
            if (isPlayer == other.isPlayer)
            {
                continue;
            }

            int otherCarried = other.bagpack.WoodCount();
            // Carrying 5 against 3 stuns; 4 against 3 does not, nor does 9 against 2.
            if (otherCarried >= 3 && carried - otherCarried >= 2)
            {
                other.GetStunned();
            }
        }
    }

    public void OnStartAttack()
    {
        if (swordTrail != null)
        {
            swordTrail.Clear();
            swordTrail.Enabled = true;
        }
    }

    /// <summary>The moment the sword lands: every tree of this colour in reach takes one hit.</summary>
    public void OnMidAttack()
    {
        // The match may have ended between the start of the swing and this event, and then the
        // swing does no damage.
        GMgr? gm = GMgr.Instance;
        if (gm == null || !gm.GameRunning || Theme is null)
        {
            return;
        }

        int found = Physics.OverlapSphere(Transform.Position, CalculateTreeAttackRadius(), treeResults, Theme.treeLayerMask);
        int hit = 0;
        for (int i = 0; i < found; i++)
        {
            TreeFracture? fracture = treeResults[i].GetComponentInParent<Tree>()?.treeFracture;
            // A tree with several colliders in reach still takes one hit per swing.
            if (fracture == null || Array.IndexOf(treesHit, fracture, 0, hit) >= 0)
            {
                continue;
            }

            treesHit[hit++] = fracture;
            fracture.Damage(this);
        }

        // Lets go of the trees between swings; only the first entries were filled, so only those
        // need clearing.
        Array.Clear(treesHit, 0, hit);
        // One chop sound per swing, however many trees were hit, and none for opponents.
        if (hit > 0 && isPlayer)
        {
            CharacterFx.PlayWoodChop();
        }
    }

    public void OnEndAttack()
    {
        if (swordTrail != null)
        {
            swordTrail.Enabled = false;
            swordTrail.Clear();
        }
    }

    /// <summary>
    /// Connects the animation's events to the three stages of a swing; any other name is ignored.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case CharacterAnimations.ON_START_ATTACK: OnStartAttack(); break;
            case CharacterAnimations.ON_MID_ATTACK: OnMidAttack(); break;
            case CharacterAnimations.ON_END_ATTACK: OnEndAttack(); break;
        }
    }

    /// <summary>The wood pickup radius: the player's grows with the RANGE upgrade, an opponent's with its height.</summary>
    public float CalculatePickupRadius()
    {
        if (isPlayer)
        {
            // Each upgrade level adds 0.1, so level 3 gives 1.5 + 0.3 = 1.8; without a game
            // manager the level counts as 0.
            int range = GMgr.Instance?.PickupRangeCached ?? 0;
            return pickupRadius + (0.1f * range);
        }

        // An opponent at height 1 reaches 1.5 * 1.2 = 1.8.
        return pickupRadius * EnemyReachFactor(HighestPlatformIndexReached);
    }

    /// <summary>
    /// Used both to start a swing and to land it, so the two agree on reach. From height 2 on an
    /// opponent gets 2 * 1.5 = 3.
    /// </summary>
    public float CalculateTreeAttackRadius() =>
        isPlayer ? treeSearchRadius : treeSearchRadius * EnemyReachFactor(HighestPlatformIndexReached);

    public bool IsStunImmune() => stunImmuneCountdown > 0f;

    /// <summary>Opponents higher up reach further, so the race ahead of the player stays quick.</summary>
    internal static float EnemyReachFactor(int height) => height switch
    {
        <= 0 => 1f,
        1 => 1.2f,
        _ => 1.5f,
    };

    /// <summary>Opponents higher up recover sooner.</summary>
    internal static float EnemyStunFactor(int height) => height switch
    {
        <= 0 => 1f,
        1 => 0.8f,
        2 => 0.6f,
        _ => 0.4f,
    };

    /// <summary>…and stay protected longer.</summary>
    internal static float EnemyProtectionFactor(int height) => height switch
    {
        <= 0 => 1f,
        1 => 1.2f,
        2 => 1.4f,
        _ => 1.6f,
    };

    protected override void OnCreate()
    {
        if (agent is null || rb is null || animator is null || bagpack is null || activeWrapper is null)
        {
            Logs.I("Character " + Name + " lacks its agent, rigid body, animation controller, back-pack or active wrapper; it does nothing.");
            return;
        }

        ready = true;

        // OnUpdate sets the facing itself, and an agent that also turned the character would work
        // against it.
        agent.UpdateRotation = false;
        if (swordTrail != null)
        {
            swordTrail.Enabled = false;
        }

        stunCheckLayerMask = World.Current.Layers.GetMask(STUN_TRIGGER_LAYER_NAME);
        if (!isPlayer)
        {
            agent.ObstacleAvoidance = NavAvoidanceType.None;
        }

        // Taken before any boost can change it; Initialize and the end of a boost return to this
        // value.
        DefaultAgentSpeed = agent.Speed;
        if (characterOutline != null)
        {
            characterOutline.Enabled = true;
        }

        // Created once and reused, so a hop does not allocate new delegates.
        hopLanding = LandFromHop;
        hopLanded = () => hopping = false;
    }

    /// <summary>Jumps the body up and lets it fall back; a stun during a hop starts again from the ground height.</summary>
    private void Hop()
    {
        Transform wrapper = activeWrapper.Transform;
        if (!hopping)
        {
            hopRestY = wrapper.LocalPosition.Y;
        }

        // Stops the tweens of an earlier hop, which would otherwise pull on the same height as the
        // new one.
        wrapper.KillTweens();
        hopping = true;
        wrapper.TweenLocalPositionY(hopRestY + HOP_HEIGHT, HOP_UP_SECONDS).OnComplete(hopLanding);
    }

    /// <summary>
    /// Second half of the hop; the hopping flag clears only when this fall completes, and from then
    /// on the next hop reads its rest height afresh.
    /// </summary>
    private void LandFromHop() =>
        activeWrapper.Transform.TweenLocalPositionY(hopRestY, HOP_DOWN_SECONDS).OnComplete(hopLanded);
}
