using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.Tweening;

/// <summary>
/// A bridge up to the next platform (or to the finish), built by the character of its colour with the wood it pours
/// in. Its progress runs from 0 to 1, summed piece by piece in 32-bit floats; at 1 it is activated and carries its
/// character across. A bridge whose character is blocked collapses into falling segments.
/// </summary>
public sealed class Bridge : Component
{
    public static readonly Color BRIDGE_WHITE_MIN = new(1f, 1f, 1f, 0f);
    public static readonly Color BRIDGE_WHITE_MAX = new(1f, 1f, 1f, 0.2f);

    private const float FLASH_SECONDS = 0.3f;
    private const float ACTIVATION_EFFECT_SECONDS = 1f;

    /// <summary>The platform the bridge leads to; none for a bridge to the finish.</summary>
    public Platform? NextPlatform;

    /// <summary>Wood pieces that complete the bridge at a drain factor of 1.</summary>
    public int RequiredWood = 1;

    /// <summary>Progress of one piece at a drain factor of 1.</summary>
    public float ProgressPerWood;

    public BridgeDrainTrigger drainTrigger = null!;
    public BridgeDrainTriggerMetadataCanvas metadataCanvas = null!;
    public SceneObject woodTargetPosHook = null!;
    public SceneObject scaleWrapper = null!;
    public MeshRenderer bridgeWhiteMesh = null!;
    public SceneObject activeArrowsGob = null!;
    public MeshRenderer bridgeNormalMesh = null!;
    public MeshRenderer bridgeTransparentMesh = null!;
    public SceneObject bridgeObstacle = null!;
    public SceneObject[] enemyWaypoints = [];
    public ParticleEffect[] activationPSs = [];
    public Transform[] activationPSsTargetTransforms = [];
    public Transform cameraFinishTransform = null!;
    public BridgePlatformActivatorCanvas platformActivatorCanvas = null!;

    /// <summary>The level the bridge belongs to, which keeps collapsing bridges ready; none for a bridge on its own.</summary>
    private Level? level;

    /// <summary>The platform the bridge leaves from.</summary>
    public Platform CurrentPlatform { get; private set; } = null!;

    public CharacterColor Color { get; private set; }

    public ColorTheme ColorTheme { get; private set; } = null!;

    public bool Activated { get; private set; }

    /// <summary>0 = nothing built, 1 = complete.</summary>
    public float Progress { get; private set; }

    /// <summary>Gives the bridge its colour and starts it afresh: nothing built, not activated.</summary>
    public void Initialize(CharacterColor color)
    {
        ColorTheme? theme = Const.ColorThemes.FindByColor(color);
        if (theme == null)
        {
            Logs.I($"Bridge \"{Name}\": no colour theme for {color}, the bridge is left as it was.");
            return;
        }

        Color = color;
        ColorTheme = theme;
        if (bridgeNormalMesh != null)
        {
            bridgeNormalMesh.Material = theme.bridgeMaterial;
        }

        if (bridgeTransparentMesh != null)
        {
            bridgeTransparentMesh.Material = theme.bridgeTransparentMaterial;
        }

        if (RequiredWood < 1)
        {
            Logs.I($"Bridge \"{Name}\" asks for {RequiredWood} wood; it takes 1.");
            RequiredWood = 1;
        }

        ProgressPerWood = 1f / RequiredWood;
        metadataCanvas?.Initialize(color);
        SetProgress(0f);
        Activated = false;
        activeArrowsGob?.SetActive(false);
        metadataCanvas?.progressText?.SceneObject.SetActive(true);
    }

    /// <summary>Shows a new progress: the built part grows along the bridge, and a faint white flash fades out.</summary>
    public void SetProgress(float progress)
    {
        if (bridgeWhiteMesh != null)
        {
            Material white = bridgeWhiteMesh.MakeOwnMaterial();
            white.SetColor(Material.BASE_COLOR, BRIDGE_WHITE_MAX);
            white.KillTweens();
            white.TweenColor(Material.BASE_COLOR, BRIDGE_WHITE_MIN, FLASH_SECONDS);
        }

        Progress = progress;
        if (scaleWrapper != null)
        {
            Vector3 scale = scaleWrapper.Transform.LocalScale;
            scaleWrapper.Transform.LocalScale = new Vector3(scale.X, scale.Y, progress);
        }

        metadataCanvas?.SetProgress(progress);
    }

    /// <summary>Completes the bridge: full, arrows on, the count gone, and the two sparkles fly along it.</summary>
    public void Activate()
    {
        Activated = true;
        SetProgress(1f);
        activeArrowsGob?.SetActive(true);
        metadataCanvas?.progressText?.SceneObject.SetActive(false);
        for (int i = 0; i < activationPSs.Length; i++)
        {
            ParticleEffect effect = activationPSs[i];
            if (effect == null)
            {
                continue;
            }

            effect.Play();
            if (i < activationPSsTargetTransforms.Length && activationPSsTargetTransforms[i] != null)
            {
                effect.Transform.TweenPosition(activationPSsTargetTransforms[i].Position, ACTIVATION_EFFECT_SECONDS);
            }
        }
    }

    /// <summary>
    /// Someone has poured into it (or finished it): it is the bridge its colour is building here, not just one it
    /// could build. Only characters of its colour pour into a bridge.
    /// </summary>
    public bool IsStarted => Activated || Progress > 0f;

    /// <summary>Its way up is still open: it leads to the finish, or to a platform with a colour slot left.</summary>
    public bool LeadsToFreeSlot => NextPlatform == null || !NextPlatform.IsFullyOccupied();

    /// <summary>Pieces still missing at a drain factor of 1; opponents compare their load with it.</summary>
    public int RemainingWoodToCollect() => RequiredWood - (int)(Progress * RequiredWood);

    /// <summary>
    /// Drops the bridge: a subdivided copy in its colour falls apart where it stood, and the bridge itself goes. The
    /// copy is one of the level's ready ones; a break that finds them all still falling gets one built for it.
    /// </summary>
    public void BreakBridge()
    {
        SubdividedBridge? segments = level?.TakeCollapsingBridge();
        if (segments == null)
        {
            Template? template = Const.Templates.subdividedBridge;
            if (template == null)
            {
                Logs.I($"Bridge \"{Name}\" cannot collapse: no subdivided bridge template is set.");
            }
            else
            {
                segments = template.Instantiate(Transform.Position, Transform.Rotation).GetComponent<SubdividedBridge>();
            }
        }

        segments?.Collapse(Transform.Position, Transform.Rotation, ColorTheme?.bridgeMaterial);
        metadataCanvas?.SceneObject.SetActive(false);
        Hide(bridgeWhiteMesh);
        Hide(bridgeNormalMesh);
        Hide(bridgeTransparentMesh);
        activeArrowsGob?.SetActive(false);
    }

    protected override void OnCreate()
    {
        CurrentPlatform = Transform.Parent?.SceneObject.GetComponentInParent<Platform>(includeInactive: true)!;
        level = SceneObject.GetComponentInParent<Level>(includeInactive: true);
        // Its own copy, so that its flashes touch no other bridge. The platform's first flash may come before this
        // step (parents are created first); that flash makes the copy instead.
        bridgeWhiteMesh?.MakeOwnMaterial();
    }

    private static void Hide(MeshRenderer? renderer)
    {
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }
}
