using System.Numerics;
using Timberclimb.Engine.Physics;
using Timberclimb.Game.Characters;
using Timberclimb.Game.Tests.Match;

namespace Timberclimb.Game.Tests.Ui.WorldLabels;

/// <summary>
/// What the race view adds to every frame makes no garbage: the counts turning to the camera, labels making room
/// for each other while they cover one another, and a tall stack fading in front of the player, over 600 frames of
/// the shipped scene with the camera circling (so that everything turns and is measured again each frame).
/// </summary>
[Collection(MeasuredAlone.NAME)]
public sealed class RaceViewAllocationTests
{
    private const int MEASURED_FRAMES = 600;
    private const int TALL_STACK = 60;

    [Fact]
    public void Turning_making_room_and_fading_allocate_nothing()
    {
        using var race = new RaceWorld();
        Character[] opponents = race.Opponents;
        RaceWorld.Place(opponents[1], opponents[0].Transform.Position + new Vector3(0.3f, 0f, 0.3f), Quaternion.Identity);
        race.GiveWood(race.Player, TALL_STACK);
        GameCamera camera = GameCamera.Instance!;
        camera.IsRotating = true;
        // Every path runs once before the measure: the labels settle, the stack lands and fades.
        race.RunSeconds(2f);

        PhysicsWorld physics = PhysicsWorld.Of(race.Host.World);
        long ours = 0;
        for (int frame = 0; frame < MEASURED_FRAMES; frame++)
        {
            long libraryBefore = physics.LibraryStepBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Host.StepFrame();
            ours += GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryStepBytes - libraryBefore);
        }

        Assert.True(race.Player.bagpack.Pieces.Any(p => p.SeeThrough < 1f), "the stack must stand in front of the player for the test to mean anything");
        Assert.Equal(0, ours);
        Assert.Empty(race.Exceptions);
    }
}
