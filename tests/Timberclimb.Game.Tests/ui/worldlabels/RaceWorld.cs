using System.Numerics;
using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Tarnel.PersistenceStorage;
using Tarnel.Pool;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Hosting;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Content;

namespace Timberclimb.Game.Tests.Ui.WorldLabels;

/// <summary>
/// The shipped main scene with a level of the rotation loaded, the characters on their start places before the
/// countdown, headless: what the player sees of the race, through the game's own templates.
/// </summary>
internal sealed class RaceWorld : IDisposable
{
    /// <summary>The load waits 0.25 + 0.1 + 0.1 s and a frame; three seconds is plenty.</summary>
    private const int LOAD_FRAMES = 180;

    private readonly ContentWorld content = new();

    public RaceWorld(int levelIndex = 0)
    {
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = levelIndex;
        content.World.Scenes.LoadScene(SceneNames.MAIN);
        Assert.True(Host.StepUntil(LevelShown, LOAD_FRAMES), "the level never finished loading");
        Host.StepFrames(5);
    }

    public HeadlessHost Host => content.Host;

    public List<string> Exceptions => content.Exceptions;

    public GMgr Match => GMgr.Instance!;

    public Character Player => Match.GetPlayerCharacter()!;

    public Character[] Opponents => [.. Match.CharactersOnLevel.Where(c => !c.isPlayer)];

    public PlayerViewClearance Clearance => GameCamera.Instance!.GetComponent<PlayerViewClearance>()!;

    /// <summary>Pieces of the character's colour from the game pool, taken up as a pickup takes them.</summary>
    public void GiveWood(Character character, int count)
    {
        for (int i = 0; i < count; i++)
        {
            PickableWood piece = GamePool.Instance!.Spawn(PickableWood.TEMPLATE_NAME)!.GetComponent<PickableWood>()!;
            piece.Transform.Position = character.Transform.Position + new Vector3(0f, 0.5f, 1f);
            piece.Initialize(character.Color, character.Theme);
            piece.meshRenderer!.Material = character.Theme.treeMaterial;
            piece.PickUp();
            character.bagpack.AddWood(piece);
        }
    }

    /// <summary>Stands a character at a point, facing along <paramref name="facing"/>.</summary>
    public static void Place(Character character, Vector3 at, Quaternion facing)
    {
        character.agent.Warp(at);
        character.Transform.Position = at;
        character.Transform.Rotation = facing;
        character.targetRotation = facing;
        character.rb.Rotation = facing;
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => content.Dispose();

    private static bool LevelShown()
    {
        GMgr? match = GMgr.Instance;
        return match?.CurrentLevel != null && match.CharactersOnLevel.Count > 0 && !match.DestroyAllPickableWood &&
               match.CharactersOnLevel.TrueForAll(c => c.activeWrapper.ActiveInHierarchy);
    }
}
