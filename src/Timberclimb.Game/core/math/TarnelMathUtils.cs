using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.UI;

namespace Tarnel.Utils;

/// <summary>Shuffling, compact coin texts, a timed coin counter, and small angle and point helpers.</summary>
public static class TarnelMathUtils
{
    /// <summary>The texts of 0 to 999, made once so that counters do not build a string every frame.</summary>
    public static readonly string[] STRING_NUMBERS = BuildStringNumbers();

    private static readonly (int Value, string Numeral)[] RomanNumerals =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    /// <summary>Shuffles in place with the world's random source (forward Fisher-Yates), so a seed replays it.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int count = list.Count;
        for (int index = 0; index < count; index++)
        {
            T kept = list[index];
            int j = GameRandom.Range(index, count);
            list[index] = list[j];
            list[j] = kept;
        }
    }

    /// <summary>
    /// Coin text that stays short: 9,999 and below in full, then whole thousands (99K, 9,999K), then whole
    /// millions (99M, 100M). Fractions are never shown.
    /// </summary>
    public static string FormatNumber(long num)
    {
        if (num > 99_999_999)
        {
            return (num / 1_000_000).ToString("#,0M", CultureInfo.CurrentCulture);
        }

        if (num > 9_999_999)
        {
            return (num / 1_000_000).ToString("0.#", CultureInfo.CurrentCulture) + "M";
        }

        if (num > 99_999)
        {
            return (num / 1000).ToString("#,0K", CultureInfo.CurrentCulture);
        }

        if (num > 9_999)
        {
            return (num / 1000).ToString("0.#", CultureInfo.CurrentCulture) + "K";
        }

        return num.ToString("#,0", CultureInfo.CurrentCulture);
    }

    public static string FormatNumber(int num) => FormatNumber((long)num);

    /// <summary>
    /// A timed routine that counts a label from the start value to the end value over <paramref name="duration"/>
    /// seconds of game time. The first frame shows the start value; the last shows the end value exactly.
    /// </summary>
    public static IEnumerator MoneyCounter(long startMoneyValue, long endMoneyValue, ITextLabel text, float duration, string preString)
    {
        float timer = 0f;
        long shown = 0;
        bool anyShown = false;
        while (timer < duration)
        {
            float t = Math.Clamp(timer / duration, 0f, 1f);
            long value = (long)((t * ((float)endMoneyValue - (float)startMoneyValue)) + (float)startMoneyValue);
            // The text is rebuilt only when the number changes.
            if (!anyShown || value != shown)
            {
                text.Text = preString + FormatNumber(value);
                shown = value;
                anyShown = true;
            }

            yield return null;
            timer += Clock.DeltaTime;
        }

        text.Text = preString + FormatNumber(endMoneyValue);
    }

    /// <summary>Maps x from one range onto another, without clamping.</summary>
    public static float Map(float x, float in_min, float in_max, float out_min, float out_max) =>
        ((x - in_min) * (out_max - out_min) / (in_max - in_min)) + out_min;

    /// <summary>The decimal text of i, from the cache for 0 to 999.</summary>
    public static string GetStringNumber(int i) =>
        i is >= 0 and <= 999 ? STRING_NUMBERS[i] : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Roman numerals for 1 to 3999; 0 gives the empty text.</summary>
    public static string ToRoman(int number)
    {
        if (number is < 0 or > 3999)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "insert value betwheen 1 and 3999");
        }

        var roman = new System.Text.StringBuilder();
        foreach ((int value, string numeral) in RomanNumerals)
        {
            while (number >= value)
            {
                roman.Append(numeral);
                number -= value;
            }
        }

        return roman.ToString();
    }

    /// <summary>The point at <paramref name="angle"/> degrees on a circle, measured from +x towards +y.</summary>
    public static Vector2 PosAtCircle(Vector2 center, float radius, float angle)
    {
        float a = angle * (MathF.PI / 180f);
        return new Vector2(center.X + (MathF.Cos(a) * radius), center.Y + (MathF.Sin(a) * radius));
    }

    /// <summary>
    /// Clamps an angle in degrees to [min, max], treating angles a whole turn apart as the same: 300 in
    /// [-60, 60] is -60, and 350 in [0, 60] is 0. An angle outside the range goes to the nearer end
    /// (the max on a tie).
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle >= min && angle <= max)
        {
            return angle;
        }

        float turned = min + Repeat(angle - min, 360f);
        if (turned <= max)
        {
            return turned;
        }

        return MathF.Abs(DeltaAngle(angle, min)) < MathF.Abs(DeltaAngle(angle, max)) ? min : max;
    }

    /// <summary>
    /// x modulo m with the sign of m: for m &gt; 0 the result lies in [0, m). m must not be 0. Worked in 64 bits, so
    /// moduli near the integer limit do not overflow into a wrong answer.
    /// </summary>
    public static int Mod(int x, int m) => (int)((((long)x % m) + m) % m);

    /// <summary>A random point on the ground within <paramref name="radius"/> of pos, at pos's height.</summary>
    /// <summary>
    /// A random point within <paramref name="dist"/> of <paramref name="origin"/>, snapped to the nearest walkable
    /// point of the given areas. Callers take the answer as it is: when nothing walkable lies that close, the
    /// point is the surface's "no point" value, which agents refuse as a destination.
    /// </summary>
    public static Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        Vector3 randomDirection = (GameRandom.InsideUnitSphere * dist) + origin;
        Nav.SamplePosition(randomDirection, out NavHit navHit, dist, layermask);
        return navHit.Position;
    }

    public static Vector3 RandomWanderPoint(Vector3 pos, float radius)
    {
        Vector3 offset = GameRandom.InsideUnitSphere * radius;
        return new Vector3(pos.X + offset.X, pos.Y, pos.Z + offset.Z);
    }

    /// <summary>Seconds since 1970-01-01 00:00, taking the date-time as written (no time-zone conversion).</summary>
    public static double DateTimeToUnixTimestamp(DateTime dateTime) =>
        (dateTime - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified)).TotalSeconds;

    private static string[] BuildStringNumbers()
    {
        string[] numbers = new string[1000];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }

    /// <summary>t wrapped into [0, length].</summary>
    private static float Repeat(float t, float length) => Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>The shortest signed turn in degrees from current to target, in (-180, 180].</summary>
    private static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }
}
