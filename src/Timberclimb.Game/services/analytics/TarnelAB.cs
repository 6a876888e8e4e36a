using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;

/// <summary>
/// The player's A/B cohort: drawn once per installation, stored, and read from the store at every start-up. The
/// analytics build label carries it, so every report tells which variant of the game the player has.
/// </summary>
public sealed class TarnelAB : ComponentSingleton<TarnelAB>
{
    /// <summary>The stored cohort before any draw, on a device that never drew one.</summary>
    public const string NOT_DRAWN = "Default";

    private static readonly string AB_NAME = "test1_";

    public static readonly string AB_COHORT_CONTROL = AB_NAME + "control";

    /// <summary>The cohorts a player can fall into, in order.</summary>
    public static readonly string[] AVAILABLE_AB_TESTS = [AB_COHORT_CONTROL];

    // The cohort belongs to the run of one world; a new world reads it from its own store.
    private static readonly WorldLocal<string?> CACHED = new((string?)null);

    /// <summary>The player's cohort for this run, taken from the store at start-up; null before that.</summary>
    public static string? CACHED_COHORT
    {
        get => CACHED.Value;
        private set => CACHED.Value = value;
    }

    /// <summary>Draws a cohort on a device that has none, then takes the stored one for this run.</summary>
    public static void Initialize()
    {
        Logs.I("Initializing GA SDK");
        if (Storage.AB_GA_CohortName.Value == NOT_DRAWN)
        {
            Logs.I("AB Cohort not set, rolling new ab cohort for user");
            string? drawn = GenerateNewRandomCohort(AVAILABLE_AB_TESTS, 1f / AVAILABLE_AB_TESTS.Length);
            if (drawn != null)
            {
                Storage.AB_GA_CohortName.Value = drawn;
            }
        }

        CACHED_COHORT = Storage.AB_GA_CohortName.Value;
        Logs.I("AB Cohort: " + CACHED_COHORT);
    }

    /// <summary>
    /// The first test whose slice [share × i, share × (i + 1)) holds a draw from [0, 1]; null for no list, or for a
    /// draw past every slice (a draw of exactly 1 with the shares adding up to 1).
    /// </summary>
    internal static string? GenerateNewRandomCohort(string[]? runningAbTests, float usersPercentPerCohort) =>
        PickCohort(runningAbTests, usersPercentPerCohort, runningAbTests is { Length: > 0 } ? GameRandom.Value : 0f);

    /// <summary>The cohort of the slice <paramref name="r"/> falls in, as <see cref="GenerateNewRandomCohort"/> picks it.</summary>
    internal static string? PickCohort(string[]? runningAbTests, float usersPercentPerCohort, float r)
    {
        if (runningAbTests == null)
        {
            return null;
        }

        for (int i = 0; i < runningAbTests.Length; i++)
        {
            if (r < usersPercentPerCohort * (i + 1))
            {
                return runningAbTests[i];
            }
        }

        return null;
    }

    public static bool IsControl() => CACHED_COHORT == AB_COHORT_CONTROL;

    public static bool IsCohortAvailable(string cohortName) => Array.IndexOf(AVAILABLE_AB_TESTS, cohortName) >= 0;

    /// <summary>The developer's pick: stored, and taken for this run; the analytics label keeps its own until the next launch.</summary>
    public static void OverrideAB(int index)
    {
        if (index < 0 || index >= AVAILABLE_AB_TESTS.Length)
        {
            return;
        }

        Storage.AB_GA_CohortName.Value = AVAILABLE_AB_TESTS[index];
        CACHED_COHORT = AVAILABLE_AB_TESTS[index];
    }
}
