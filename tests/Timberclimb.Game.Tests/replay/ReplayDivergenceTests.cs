using CsCheck;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Storage;
using Timberclimb.Replay;

namespace Timberclimb.Game.Tests.Replay;

/// <summary>A replay that plays out otherwise than its recording says where it first went another way; one cut short reads as far as it goes.</summary>
public sealed class ReplayDivergenceTests
{
    private static readonly Lazy<ReplayTape> FIXTURE = new(() => ReplayReader.Read(ReplayFixtureTests.FIXTURE));

    /// <summary>What changes, and the field of the state of play that first tells.</summary>
    public static TheoryData<string, string> Changes => new()
    {
        // Another seed: as many numbers drawn, but other ones, and a character stands elsewhere within two seconds.
        { "seed", " wood 0 when recorded, (" },
        // Other coins in the store the run started from.
        { "coins", "coins was 1670 when recorded, 5 in the replay" },
        // The first pause never pressed: the race runs on while the recorded one stood still.
        { "escape", " was " },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_that_goes_another_way_names_the_frame_and_what_differed(string change, string field)
    {
        ReplayTape tape = FIXTURE.Value;
        int escape = tape.Frames.FindIndex(f => f.Input.KeysDown[(int)Key.Escape]);
        ReplayHeader header = change switch
        {
            "seed" => tape.Header with { Seed = tape.Header.Seed + 1 },
            "coins" => tape.Header with { Store = [.. tape.Header.Store.Where(e => e.Key != "coins_count"), new StoreEntry("coins_count", 5)] },
            _ => tape.Header,
        };
        string path = TapeCopy.Write(tape, header, (i, frame) => change == "escape" && i == escape ? WithoutKeys(frame) : frame);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayCommand.Run(path, output, error);

        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        string said = error.ToString();
        Assert.Matches(@"timberclimb: the replay diverged after frame (\d+) \([\d.]+ s of game time\): ", said);
        int frame = int.Parse(System.Text.RegularExpressions.Regex.Match(said, @"after frame (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(change != "escape" || frame > escape, said);
        Assert.True(said.Contains(field, StringComparison.Ordinal), said);
        Assert.Contains(" when recorded, ", said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_cut_anywhere_reads_as_the_frames_before_the_cut() =>
        Gen.Double[0.0, 1.0].Sample(share =>
        {
            byte[] whole = File.ReadAllBytes(ReplayFixtureTests.FIXTURE);
            int header = HeaderLength(whole);
            int length = header + (int)((whole.Length - header) * share);

            ReplayTape cut = ReplayReader.Read(new MemoryStream(whole, 0, length));

            ReplayTape full = FIXTURE.Value;
            Assert.True(cut.Frames.Count <= full.Frames.Count);
            Assert.Equal(full.Frames.Take(cut.Frames.Count).Select(f => f.Delta), cut.Frames.Select(f => f.Delta));
            Assert.Equal(full.Checks.Take(cut.Checks.Count), cut.Checks);
            Assert.Equal(length == whole.Length, cut.Final != null);
        }, iter: 200);

    [Fact]
    public void A_recording_cut_by_a_crash_replays_as_far_as_it_goes_without_a_divergence()
    {
        byte[] whole = File.ReadAllBytes(ReplayFixtureTests.FIXTURE);
        string path = Path.Combine(Directory.CreateTempSubdirectory("timberclimb-replay-").FullName, "crashed.tcr");
        // Cut in the middle of a record, as a crash leaves the file.
        File.WriteAllBytes(path, whole[..((whole.Length / 2) + 3)]);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayCommand.Run(path, output, error);

        Assert.True(code == CommandLine.EXIT_OK, output.ToString() + error);
        Assert.Contains("the recording stops without its end", output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("diverged", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(20)]
    public void A_file_cut_inside_its_header_is_refused_in_one_line(int length)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("timberclimb-replay-").FullName, "stub.tcr");
        File.WriteAllBytes(path, File.ReadAllBytes(ReplayFixtureTests.FIXTURE)[..length]);
        var error = new StringWriter();

        int code = ReplayCommand.Run(path, new StringWriter(), error);

        Assert.Equal(CommandLine.EXIT_USAGE, code);
        Assert.StartsWith($"timberclimb: {path} cannot be replayed: ", error.ToString(), StringComparison.Ordinal);
    }

    private static TapeFrame WithoutKeys(TapeFrame frame)
    {
        var input = new InputFrame();
        input.CopyFrom(frame.Input);
        Array.Clear(input.KeysDown);
        Array.Clear(input.KeysUp);
        return new TapeFrame(frame.Delta, input, frame.Screen, frame.Focus);
    }

    /// <summary>The magic, the version, the header's length and the header.</summary>
    private static int HeaderLength(byte[] file) => ReplayFormat.Magic.Length + 2 + 4 + BitConverter.ToInt32(file, ReplayFormat.Magic.Length + 2);
}
