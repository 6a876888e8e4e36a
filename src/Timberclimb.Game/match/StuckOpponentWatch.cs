using System.Globalization;
using System.Numerics;
using Timberclimb.Game.Characters;

/// <summary>
/// Watches a race's opponents for one that is stuck: still racing, yet not 0.01 away from where it stood for ten
/// seconds of racing. An opponent that has finished, or is gone, is not stuck, however still it stands. Each
/// opponent counts once a race. The simulate command reports the count and the whole-match tests fail on it, so
/// both judge by this one rule.
/// </summary>
public sealed class StuckOpponentWatch
{
    /// <summary>An opponent that stays this close to where it stood…</summary>
    public const float STUCK_DISTANCE = 0.01f;

    /// <summary>…for this many seconds of racing is stuck.</summary>
    public const float STUCK_SECONDS = 10f;

    private readonly List<Character> opponents = new(8);
    private readonly List<Vector3> stoodAt = new(8);
    private readonly List<float> stillSeconds = new(8);
    private readonly List<bool> counted = new(8);
    private float raced;

    /// <summary>Opponents of this race that got stuck.</summary>
    public int StuckCount { get; private set; }

    /// <summary>The first opponent that got stuck, where and with what; null while none has.</summary>
    public string? FirstStuck { get; private set; }

    /// <summary>Starts watching the opponents among <paramref name="characters"/>, as they stand at the start of a race.</summary>
    public void Begin(List<Character> characters)
    {
        opponents.Clear();
        stoodAt.Clear();
        stillSeconds.Clear();
        counted.Clear();
        raced = 0f;
        StuckCount = 0;
        FirstStuck = null;
        foreach (Character character in characters)
        {
            if (!character.isPlayer)
            {
                opponents.Add(character);
                stoodAt.Add(character.Transform.Position);
                stillSeconds.Add(0f);
                counted.Add(false);
            }
        }
    }

    /// <summary>After each frame of racing, with that frame's game time.</summary>
    public void Step(float deltaTime)
    {
        raced += deltaTime;
        for (int i = 0; i < opponents.Count; i++)
        {
            Character opponent = opponents[i];
            if (opponent.IsDestroyed || opponent.IsFinished)
            {
                stillSeconds[i] = 0f;
                continue;
            }

            Vector3 now = opponent.Transform.Position;
            if (Vector3.Distance(now, stoodAt[i]) >= STUCK_DISTANCE)
            {
                stoodAt[i] = now;
                stillSeconds[i] = 0f;
                continue;
            }

            stillSeconds[i] += deltaTime;
            if (stillSeconds[i] >= STUCK_SECONDS && !counted[i])
            {
                counted[i] = true;
                StuckCount++;
                FirstStuck ??= string.Create(CultureInfo.InvariantCulture,
                    $"{opponent.Name} stood at {now} from {raced - stillSeconds[i]:0.0} s of racing on, carrying {opponent.bagpack.WoodCount()}, platform {opponent.HighestPlatformIndexReached}");
            }
        }
    }
}
