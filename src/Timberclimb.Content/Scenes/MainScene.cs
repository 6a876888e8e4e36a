using Tarnel.Constants;
using Tarnel.Pool;
using Timberclimb.Content.Ads;
using Timberclimb.Content.Sounds;
using Timberclimb.Content.Tuning;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Scenes;

/// <summary>
/// The recipe of "Tarnel_MainScene": the match manager with the player's character and five opponents, the camera
/// rig, the navigation surface, the managers of sound, input, settings, dialogs, pausing and the pool, the HUD, the
/// loading cover, and the ad manager with its house ads. The roots are made in the order their creation steps
/// need each other: the constants first, so
/// that everything after can read them, and the match manager last, with all it refers to in place.
/// </summary>
public static class MainScene
{
    public const int OPPONENTS = 5;

    public static void Build(Const constants, ContentAssets assets)
    {
        new SceneObject("References").AddComponent(new ScriptableReferences { _const = constants });
        new SceneObject("ShaderReferences").AddComponent(new ShaderReferences { materials = assets.Materials.All });
        new SceneObject("GameSettings").AddComponent<GameSettings>();
        new SceneObject("AccessibilitySettings").AddComponent<AccessibilitySettings>();
        BuildAudio();
        new SceneObject("Controls").AddComponent<Controls>();
        new SceneObject("GamePool").AddComponent<GamePool>();

        NavigationSurface surface = new SceneObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.Settings = new NavBuildSettings { AgentRadius = GameTuning.AGENT_RADIUS };

        // Before the characters: their name tags turn toward the main camera from their creation on.
        (GameCamera _, SceneObject woodStackOffset) = CameraRigFactory.Build();

        var characters = new SceneObject("Characters");
        PlayerController controller = CharacterFactory.BuildPlayer(characters, assets, woodStackOffset);
        Character player = controller.character!;

        var opponents = new EnemyController[OPPONENTS];
        var all = new List<Character> { player };
        for (int i = 0; i < OPPONENTS; i++)
        {
            EnemyController brain = CharacterFactory.BuildOpponent(characters, "Opponent" + (i + 1), assets);
            opponents[i] = brain;
            all.Add(brain.character);
        }

        UIMgr hud = HudFactory.BuildHud(player, constants.sprites);
        HudFactory.BuildDialogLayer();
        FocusFactory.Build();
        WhiteLoadingBackground cover = HudFactory.BuildLoadingCover();
        HudFactory.BuildFloatingText();
        new SceneObject("PauseMgr").AddComponent<PauseMgr>();

        if (AdManager.Instance == null)
        {
            // Loaded without the start-up scenes (a test, the render benchmark): the services come with it.
            HouseAdsFactory.BuildStandInServices();
        }

        HouseAdsFactory.MakeRoomForBanner(hud);

        GMgr match = new SceneObject("GMgr").AddComponent<GMgr>();
        match.playerController = controller;
        match.enemyControllers = opponents;
        match.AllCharacters = all;
        match.navigationSurface = surface;
        match.loading = cover;
    }

    /// <summary>The music source loops; the effects source plays the one-shots the sound manager queues.</summary>
    private static void BuildAudio()
    {
        var root = new SceneObject("AudioManager");
        AudioSource music = SceneBuild.Child(root, "Music").AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.5f;
        music.Clip = World.Current.Services.Audio.Library.Load(ContentSounds.MUSIC);
        music.PlayOnEnable = true;
        AudioSource effects = SceneBuild.Child(root, "Effects").AddComponent<AudioSource>();
        AudioManager manager = root.AddComponent<AudioManager>();
        manager.musicAudioSource = music;
        manager.fxAudioSource = effects;
    }
}
