using System.Numerics;
using Tarnel.UI;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Models;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// Builds a racing character: the root the navigation agent walks (its position is the feet), and under it the
/// active wrapper with everything that shows and collides during a match — the body, the hitbox the bridges'
/// triggers look for, the stun volume, the back-pack, the sword and the name tag. The player and the opponents
/// add their controllers, tuned here, so that the main scene and anything else that needs a racer get the same one.
/// </summary>
public static class CharacterFactory
{
    public const float BODY_RADIUS = 0.4f;
    /// <summary>
    /// A little wider than the body: 0.5 against 0.4, so the sphere reaches 0.1 past the hitbox at
    /// mid-height.
    /// </summary>
    public const float STUN_TRIGGER_RADIUS = 0.5f;

    /// <summary>The top of the back, where the first piece of the stack lies.</summary>
    public static readonly Vector3 BAGPACK_POSITION = new(0f, 1.05f, -0.42f);

    /// <summary>
    /// Measured from the feet, like the back-pack: 0.45 to the side, just outside the body's radius
    /// of 0.4, and 1 above the ground.
    /// </summary>
    public static readonly Vector3 SWORD_POSITION = new(0.45f, 1f, 0.25f);

    public const float PLAYER_OUTLINE_WIDTH = 6f;
    public const float OPPONENT_OUTLINE_WIDTH = 3f;

    /// <summary>The ring under the player, in canvas units (a hundredth of a world unit): a little wider than the body.</summary>
    private const float FLOOR_RING_SIZE = 150f;
    private const float FLOOR_SYMBOL_SIZE = 64f;
    private const float STACK_SYMBOL_SIZE = 64f;

    public static Character Build(SceneObject parent, string name, bool isPlayer, ContentAssets assets)
    {
        SceneObject root = SceneBuild.Child(parent, name);
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = isPlayer ? GameTuning.PLAYER_AGENT_SPEED : GameTuning.OPPONENT_AGENT_SPEED;
        agent.Acceleration = GameTuning.AGENT_ACCELERATION;
        agent.Radius = GameTuning.AGENT_RADIUS;
        agent.StoppingDistance = isPlayer ? GameTuning.PLAYER_STOPPING_DISTANCE : GameTuning.OPPONENT_STOPPING_DISTANCE;
        agent.ObstacleAvoidance = NavAvoidanceType.Separation;

        RigidBody body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AnimationController animator = FigureBuilder.Animator(root, assets);

        SceneObject wrapper = SceneBuild.Child(root, "ActiveWrapper");
        SkinnedMeshRenderer bodyMesh = FigureBuilder.Body(wrapper, animator, assets);
        // The player's outline is of its own colour and thicker: among six characters, that one is found at once.
        OutlineEffect outline = wrapper.AddComponent<OutlineEffect>();
        outline.Color = isPlayer ? ColorPalette.PLAYER_OUTLINE : Color.White;
        outline.Width = isPlayer ? PLAYER_OUTLINE_WIDTH : OPPONENT_OUTLINE_WIDTH;
        outline.Enabled = false;

        SceneObject hitbox = SceneBuild.Child(wrapper, "Hitbox");
        hitbox.Tag = Character.CHARACTER_TAG;
        hitbox.Layer = ContentLayers.CHARACTER;
        CapsuleCollider capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = BODY_RADIUS;
        capsule.Height = FigureBuilder.BODY_HEIGHT;
        capsule.Center = new Vector3(0f, FigureBuilder.BODY_HEIGHT * 0.5f, 0f);

        SceneObject stunVolume = SceneBuild.Child(wrapper, "StunTrigger", new Vector3(0f, 0.9f, 0f));
        stunVolume.Layer = ContentLayers.CHARACTER_STUN_TRIGGER;
        SphereCollider stunSphere = stunVolume.AddComponent<SphereCollider>();
        stunSphere.IsTrigger = true;
        stunSphere.Radius = STUN_TRIGGER_RADIUS;
        CharacterStunTrigger stunTrigger = stunVolume.AddComponent<CharacterStunTrigger>();

        CharacterBagpack bagpack = SceneBuild.Child(wrapper, "Bagpack", BAGPACK_POSITION).AddComponent<CharacterBagpack>();
        TrailRenderer swordTrail = BuildSword(wrapper, assets);
        PlayerMetadataCanvas nameTag = FigureBuilder.NameTag(wrapper);

        Character character = root.AddComponent<Character>();
        character.isPlayer = isPlayer;
        character.activeWrapper = wrapper;
        character.rb = body;
        character.collisionCollider = capsule;
        character.bodyMeshRenderer = bodyMesh;
        character.agent = agent;
        character.animator = animator;
        character.bagpack = bagpack;
        character.swordTrail = swordTrail;
        character.characterOutline = outline;
        character.playerMetadataCanvas = nameTag;
        character.attackCheckInterval = GameTuning.ATTACK_CHECK_INTERVAL;
        character.attackSpeed = GameTuning.ATTACK_SPEED;
        character.stunCheckInterval = GameTuning.STUN_CHECK_INTERVAL;
        character.stunCheckRadius = GameTuning.STUN_CHECK_RADIUS;
        character.treeSearchRadius = GameTuning.TREE_SEARCH_RADIUS;
        character.pickupRadius = isPlayer ? GameTuning.PLAYER_PICKUP_RADIUS : GameTuning.OPPONENT_PICKUP_RADIUS;
        character.pickupInterval = GameTuning.PICKUP_INTERVAL;

        stunTrigger.character = character;
        bagpack.character = character;
        if (nameTag.symbol != null)
        {
            nameTag.symbol.character = character;
        }

        BuildStackTop(wrapper, character, bagpack);
        if (isPlayer)
        {
            BuildFloorMarker(wrapper, character);
        }

        root.AddComponent<CharacterWoodPickup>().character = character;
        return character;
    }

    /// <summary>
    /// The player's character with the controller that steers it along the stick. The controller pulls
    /// <paramref name="woodStackOffset"/>, the camera rig's object on its view line, back as the stack grows.
    /// </summary>
    public static PlayerController BuildPlayer(SceneObject parent, ContentAssets assets, SceneObject? woodStackOffset)
    {
        Character player = Build(parent, "Player", isPlayer: true, assets);
        PlayerController controller = player.SceneObject.AddComponent<PlayerController>();
        controller.character = player;
        controller.speed = GameTuning.PLAYER_CONTROLLER_SPEED;
        controller.targetTransform = new SceneObject("PlayerTarget").Transform;
        controller.woodStackCameraOffsetWrapper = woodStackOffset;
        return controller;
    }

    /// <summary>An opponent's character with the controller that chooses its goals.</summary>
    public static EnemyController BuildOpponent(SceneObject parent, string name, ContentAssets assets)
    {
        Character opponent = Build(parent, name, isPlayer: false, assets);
        EnemyController brain = opponent.SceneObject.AddComponent<EnemyController>();
        brain.character = opponent;
        brain.woodPickupSearchDefaultRadius = GameTuning.OPPONENT_WOOD_SEARCH_RADIUS;
        brain.treeSearchDefaultRadius = GameTuning.OPPONENT_TREE_SEARCH_RADIUS;
        brain.searchRadiusIncreaseAmount = GameTuning.OPPONENT_SEARCH_RADIUS_INCREASE;
        brain.searchInterval = GameTuning.OPPONENT_SEARCH_INTERVAL;
        return brain;
    }

    /// <summary>The soft ring under the player's feet, in the player's colour, with the colour's symbol in it when asked for.</summary>
    private static void BuildFloorMarker(SceneObject wrapper, Character character)
    {
        Canvas canvas = SceneBuild.WorldCanvas(wrapper, "FloorMarker", new Vector3(0f, CharacterFloorMarker.FLOOR_GAP, 0f), SceneBuild.FlatOnFloor);
        CharacterFloorMarker marker = canvas.SceneObject.AddComponent<CharacterFloorMarker>();
        marker.character = character;
        marker.ring = SceneBuild.Image(canvas.SceneObject, "Ring", ColorPalette.NEUTRAL_WOOD, UiSprites.SOFT_RING);
        marker.ring.Transform.LocalScale = new Vector3(FLOOR_RING_SIZE, FLOOR_RING_SIZE, 1f);
        Image symbol = SceneBuild.Image(canvas.SceneObject, "Symbol", Color.White);
        symbol.Transform.LocalScale = new Vector3(FLOOR_SYMBOL_SIZE, FLOOR_SYMBOL_SIZE, 1f);
        symbol.Enabled = false;
        symbol.SceneObject.AddComponent<FloorLabelFacing>();
        ColorSymbol shows = symbol.SceneObject.AddComponent<ColorSymbol>();
        shows.image = symbol;
        shows.character = character;
    }

    /// <summary>The colour's symbol riding over the top piece of the stack, shown when asked for and while there is a stack.</summary>
    private static void BuildStackTop(SceneObject wrapper, Character character, CharacterBagpack bagpack)
    {
        Canvas canvas = SceneBuild.WorldCanvas(wrapper, "StackTop", BAGPACK_POSITION, Quaternion.Identity, sortOrder: 1);
        canvas.SceneObject.AddComponent<StackTopMarker>().stack = bagpack;
        Image symbol = SceneBuild.Image(canvas.SceneObject, "Symbol", Color.White);
        symbol.Transform.LocalScale = new Vector3(STACK_SYMBOL_SIZE, STACK_SYMBOL_SIZE, 1f);
        symbol.Enabled = false;
        ColorSymbol shows = symbol.SceneObject.AddComponent<ColorSymbol>();
        shows.image = symbol;
        shows.character = character;
        shows.stack = bagpack;
    }

    /// <summary>The sword in the right hand; its trail shows only during a swing.</summary>
    private static TrailRenderer BuildSword(SceneObject wrapper, ContentAssets assets)
    {
        SceneObject sword = SceneBuild.Child(wrapper, "Sword", SWORD_POSITION);
        SceneBuild.AddMesh(sword, MeshKeys.SWORD, assets.Materials.Sword);
        sword.AddComponent<FigureSwordPose>();
        // The sword mesh is 1 long along +z from its grip, so this child lies at the point, and
        // the trail is drawn from there as the sword moves.
        SceneObject tip = SceneBuild.Child(sword, "Tip", new Vector3(0f, 0f, 1f));
        TrailRenderer trail = tip.AddComponent<TrailRenderer>();
        trail.Time = 0.15f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        trail.Material = assets.Materials.Trail;
        trail.ColorGradient = new Gradient((0f, Color.White.WithAlpha(0.9f)), (1f, Color.White.WithAlpha(0f)));
        return trail;
    }
}
