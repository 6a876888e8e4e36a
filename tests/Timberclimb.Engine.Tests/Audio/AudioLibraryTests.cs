/*
 * Tests how the audio library turns a registered path into a clip: shared after the first load,
 * null when the path is unknown or its recipe throws. The library is reached through
 * World.Current, which is the world this instance has just constructed, and the lines that world
 * logs are collected for the assertions.
 */
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Tests.Audio;

public sealed class AudioLibraryTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> lines = [];

    public AudioLibraryTests() => world.Log.Written += (_, message) => lines.Add(message);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_registered_clip_is_made_once_and_shared()
    {
        int made = 0;
        World.Current.Services.Audio.Library.Register("Sounds/FX/WOOD1", () =>
        {
            made++;
            return AudioClip.FromSamples("WOOD1", new float[4410], 1, 44100);
        });

        AudioClip? first = World.Current.Services.Audio.Library.Load("Sounds/FX/WOOD1");
        AudioClip? second = World.Current.Services.Audio.Library.Load("Sounds/FX/WOOD1");

        Assert.NotNull(first);
        Assert.Same(first, second);
        // 4410 samples on one channel at 44100 a second last 0.1 s.
        Assert.Equal((1, 0.1f), (made, first.Length));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("Sounds/FX/NONE")]
    [InlineData("sounds/fx/WOOD1")] // paths are exact
    [InlineData("")]
    public void A_missing_clip_loads_as_null_with_one_log_line(string path)
    {
        World.Current.Services.Audio.Library.Register("Sounds/FX/WOOD1", () => AudioClip.FromSamples("WOOD1", [0f]));

        Assert.Null(World.Current.Services.Audio.Library.Load(path));
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
    }

    [Fact]
    public void A_failing_recipe_is_reported_and_loads_as_null()
    {
        World.Current.Services.Audio.Library.Register("Sounds/FX/BROKEN", () => throw new InvalidDataException("bad samples"));

        Assert.Null(World.Current.Services.Audio.Library.Load("Sounds/FX/BROKEN"));
        // The exception does not reach the caller of Load: the world counts it, and the caller
        // sees only null.
        Assert.Equal(1, world.ExceptionCount);
    }
}
