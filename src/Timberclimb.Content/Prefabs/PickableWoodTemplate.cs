using System.Numerics;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Prefabs;

/// <summary>
/// One piece of wood, as the game pool copies it: a plank that falls and rests on the platforms, with a pickup volume
/// on a child whose layer tells which colours may take it, a short trail for its flights and an outline.
/// </summary>
public static class PickableWoodTemplate
{
    /// <summary>The plank mesh's size: across the back, along the back, and its thickness when stacked.</summary>
    public static readonly Vector3 PLANK_SIZE = new(0.28f, 0.45f, 0.17f);

    public const float PICKUP_TRIGGER_RADIUS = 0.4f;

    public static SceneObject Build(ContentAssets assets)
    {
        var root = new SceneObject(PickableWood.TEMPLATE_NAME) { Layer = ContentLayers.WOOD_SOLID };
        root.Transform.LocalScale = new Vector3(GameTuning.PICKABLE_WOOD_SCALE);

        MeshRenderer mesh = SceneBuild.AddMesh(root, MeshKeys.PLANK, assets.Neutral.treeMaterial);
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = GameTuning.PICKABLE_WOOD_MASS;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Size = PLANK_SIZE;

        OutlineEffect outline = root.AddComponent<OutlineEffect>();
        outline.Color = Color.White;
        outline.Width = 3f;
        outline.Enabled = false;

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = GameTuning.PICKABLE_WOOD_TRAIL_SECONDS;
        trail.StartWidth = 0.25f;
        trail.EndWidth = 0f;
        trail.Material = assets.Materials.Trail;
        trail.ColorGradient = assets.Neutral.pickableWoodTrailGradient;
        trail.Enabled = false;

        SceneObject triggerObject = SceneBuild.Child(root, "PickupTrigger");
        triggerObject.Layer = ContentLayers.WoodLayer(Tarnel.Constants.CharacterColor.NONE);
        SphereCollider trigger = triggerObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PICKUP_TRIGGER_RADIUS;

        PickableWood wood = root.AddComponent<PickableWood>();
        wood.poolCount = GameTuning.PICKABLE_WOOD_POOL_COUNT;
        wood.poolDeactivation = true;
        wood.meshRenderer = mesh;
        wood.pickupTrigger = triggerObject.Transform;
        wood.collisionCollider = solid;
        wood.woodPickupTrigger = trigger;
        wood.rb = body;
        wood.outline = outline;
        wood.trail = trail;
        wood.Theme = assets.Neutral;
        return root;
    }
}
