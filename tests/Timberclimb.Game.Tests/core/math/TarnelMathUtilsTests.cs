/*
 * Pins down the number, angle, text and random helpers of TarnelMathUtils, mostly through tables
 * of inputs and expected results. Shuffle takes no random source as an argument, so a seeded world
 * is created beforehand and makes its results repeatable. Texts with group separators are
 * formatted under the invariant culture, which keeps the tables independent of the machine.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Math;

public sealed class TarnelMathUtilsTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Up to 9,999 the number is written in full, from 10,000 in thousands and from 10,000,000 in
    /// millions. The rest is cut off, so 99,999 gives 99K, and negative numbers are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-123_456, "-123,456")]
    [InlineData(9_999, "9,999")]
    [InlineData(10_000, "10K")]
    [InlineData(99_999, "99K")]
    [InlineData(100_000, "100K")]
    [InlineData(9_999_999, "9,999K")]
    [InlineData(10_000_000, "10M")]
    [InlineData(99_999_999, "99M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(2_147_483_647, "2,147M")]
    [InlineData(1_234_567_890_123, "1,234,567M")]
    public void FormatNumber_keeps_coin_texts_short_in_whole_thousands_and_millions(long num, string expected)
    {
        Assert.Equal(expected, InInvariantCulture(() => TarnelMathUtils.FormatNumber(num)));
        // The int overload must agree with the long one, but a larger value would wrap in the
        // cast, so it is left out.
        if (num is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(expected, InInvariantCulture(() => TarnelMathUtils.FormatNumber((int)num)));
        }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Shuffle_leaves_an_empty_or_single_list_as_it_is(int[] items)
    {
        var list = new List<int>(items);

        TarnelMathUtils.Shuffle(list);

        Assert.Equal(items, list);
    }

    [Fact]
    public void Shuffle_replays_with_the_seed()
    {
        int[] first = ShuffledWithSeed(7);
        int[] again = ShuffledWithSeed(7);

        Assert.Equal(first, again);
        // Sorting the result gives 0 to 9 again only if the shuffle neither lost nor doubled an
        // item.
        Assert.Equal(Enumerable.Range(0, 10), first.Order());
    }

    [Fact]
    public void Shuffle_makes_every_order_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 12_000; i++)
        {
            // A fresh array each round matters: shuffling the same one again and again would blend
            // the results and hide a bias.
            char[] letters = ['a', 'b', 'c'];
            TarnelMathUtils.Shuffle(letters);
            string order = new(letters);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Six orders, 2,000 each expected; a biased shuffle is off by more than 200.
        Assert.Equal(6, counts.Count);
        // The spread of a fair count is about 41, so 150 either way is generous. Swapping each
        // place with any place would give some orders 4/27 of the rounds, about 1,778, and fail.
        Assert.All(counts.Values, count => Assert.InRange(count, 1_850, 2_150));
    }

    /// <summary>
    /// Zero is accepted and gives an empty text. 1994 is built as M + CM + XC + IV.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(40, "XL")]
    [InlineData(90, "XC")]
    [InlineData(400, "CD")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    public void ToRoman_writes_standard_numerals(int number, string expected)
    {
        Assert.Equal(expected, TarnelMathUtils.ToRoman(number));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4000)]
    public void ToRoman_refuses_numbers_outside_0_to_3999(int number)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TarnelMathUtils.ToRoman(number));

        // The text is matched letter for letter, so the message in ToRoman and this string have to
        // change together.
        Assert.Contains("insert value betwheen 1 and 3999", error.Message);
    }

    /// <summary>
    /// An angle outside the range goes to the nearer limit, measured around the circle: 200 is
    /// -160, which is 100 from -60 but 140 from 60. At 180 both are 120 away and the upper limit
    /// wins. An angle inside is given in the range's own turn, so -10 in 270 to 360 becomes 350.
    /// </summary>
    [Theory]
    [InlineData(30, -60, 60, 30)]
    [InlineData(300, -60, 60, -60)]
    [InlineData(420, -60, 60, 60)]
    [InlineData(200, -60, 60, -60)]
    [InlineData(100, -60, 60, 60)]
    [InlineData(180, -60, 60, 60)]
    [InlineData(-100, -60, 60, -60)]
    [InlineData(350, 0, 60, 0)]
    [InlineData(-10, 10, 80, 10)]
    [InlineData(-10, 270, 360, 350)]
    public void ClampAngle_clamps_by_the_shorter_way_round(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, TarnelMathUtils.ClampAngle(angle, min, max), 4);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(123_456, "123456")]
    [InlineData(-1, "-1")]
    public void GetStringNumber_gives_the_decimal_text_from_the_cache_up_to_999(int i, string expected)
    {
        string text = TarnelMathUtils.GetStringNumber(i);

        Assert.Equal(expected, text);
        if (i is >= 0 and <= 999)
        {
            // Equal texts would also pass with a newly built string; only the same instance proves
            // that the cache was used.
            Assert.Same(TarnelMathUtils.STRING_NUMBERS[i], text);
        }
    }

    /// <summary>
    /// For -4 and 3 the % operator gives -1, and adding the modulus makes 2. The rows near
    /// int.MaxValue catch a version that always adds the modulus, since that sum overflows an int.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(-4, 3, 2)]
    [InlineData(5, -3, -1)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue - 1)]
    public void Mod_takes_the_sign_of_the_modulus(int x, int m, int expected)
    {
        Assert.Equal(expected, TarnelMathUtils.Mod(x, m));
    }

    /// <summary>
    /// In the last row the output range runs downwards: 1 + 0.2 * (0.5 - 1) = 0.9.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 100, 50)]
    [InlineData(15, 0, 10, 0, 100, 150)]
    [InlineData(2, 0, 10, 1, 0.5f, 0.9f)]
    public void Map_maps_linearly_without_clamping(float x, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        Assert.Equal(expected, TarnelMathUtils.Map(x, inMin, inMax, outMin, outMax), 4);
    }

    [Theory]
    [InlineData(0, 4, 2)]
    [InlineData(90, 1, 5)]
    [InlineData(180, -2, 2)]
    [InlineData(-90, 1, -1)]
    public void PosAtCircle_measures_degrees_from_the_x_axis(float angle, float x, float y)
    {
        Vector2 point = TarnelMathUtils.PosAtCircle(new Vector2(1, 2), 3, angle);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Fact]
    public void RandomWanderPoint_stays_at_the_same_height_within_the_radius()
    {
        var pos = new Vector3(5, 2, -3);
        for (int i = 0; i < 200; i++)
        {
            Vector3 point = TarnelMathUtils.RandomWanderPoint(pos, 4);

            Assert.Equal(pos.Y, point.Y);
            // The distance is measured in the X-Z plane, with a little slack above the radius for
            // float rounding.
            Assert.InRange(new Vector2(point.X - pos.X, point.Z - pos.Z).Length(), 0f, 4.0001f);
        }
    }

    /// <summary>
    /// The kind must not shift the result, or it would depend on the machine's time zone. One day
    /// and half a second is 86,400.5, and a time before 1970 is negative.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Unspecified)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void DateTimeToUnixTimestamp_takes_the_date_time_as_written(DateTimeKind kind)
    {
        Assert.Equal(86_400.5, TarnelMathUtils.DateTimeToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 0, 500, kind)));
        Assert.Equal(-1, TarnelMathUtils.DateTimeToUnixTimestamp(new DateTime(1969, 12, 31, 23, 59, 59, kind)));
    }

    /// <summary>
    /// Shuffle must draw from the world created here and not from the one in the field, or the
    /// second call would continue a sequence instead of replaying it.
    /// </summary>
    private static int[] ShuffledWithSeed(ulong seed)
    {
        using var seeded = new World(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = seed });
        int[] items = [.. Enumerable.Range(0, 10)];
        TarnelMathUtils.Shuffle(items);
        return items;
    }

    /// <summary>The grouping separator follows the device; these tables are written with the invariant comma.</summary>
    private static string InInvariantCulture(Func<string> format)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return format();
        }
        finally
        {
            // Restored even when the formatting throws, so that later tests do not inherit the
            // invariant culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
