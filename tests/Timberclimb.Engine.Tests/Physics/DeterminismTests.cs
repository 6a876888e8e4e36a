/*
 * Runs a separate physics program three times and compares the lines it prints, so that no state
 * of one process can make two results agree. Run starts the child, collects its output and fails
 * the test on a non-zero exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Timberclimb.Engine.Tests.Probes;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public async Task The_same_seed_gives_the_same_poses_bit_for_bit_in_two_processes()
    {
        string probe = await ProbeProgram.Build("Timberclimb.PhysicsProbe");

        string[] first = await Run(probe, seed: 42, steps: 300);
        string[] second = await Run(probe, seed: 42, steps: 300);
        string[] other = await Run(probe, seed: 43, steps: 300);

        Assert.Equal(40, first.Length);
        Assert.Equal(first, second);
        // The scene really depends on the seed, so equal runs mean something.
        Assert.NotEqual(first, other);
    }

    private static async Task<string[]> Run(string probe, int seed, int steps)
    {
        ProcessStartInfo start = ProbeProgram.StartInfo(probe, seed.ToString(CultureInfo.InvariantCulture), steps.ToString(CultureInfo.InvariantCulture));
        using Process child = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting for its exit first could hang,
        // because a child blocks once a pipe nobody reads is full.
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> errors = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(ProbeProgram.Patience);
        Assert.True(child.ExitCode == 0, $"the probe failed: {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
