/*
 * Checks how DateTimeProperty packs a moment into one decimal number held as text, and that it
 * falls back to its default when that text is absent or unusable. The property takes only a key
 * and a default, and the tests find its text in the store of the World built beside it. xUnit
 * creates the class anew for each case, so every case starts with an empty store.
 */
using System.Globalization;
using Tarnel.PersistenceStorage;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Storage;

namespace Timberclimb.Game.Tests.Core.Properties;

public sealed class DateTimePropertyTests : IDisposable
{
    /// <summary>
    /// Ticks fit in the low 62 bits, so an OR adds the kind above them without changing them.
    /// </summary>
    private const long UTC_KIND = 1L << 62;
    private const long LOCAL_KIND = long.MinValue; // 2 in bits 62-63

    private static readonly DateTime Fallback = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });

    /// <summary>What the store may hold under the key; null is no value at all.</summary>
    public static TheoryData<string?> Unreadable => new()
    {
        null,
        "",
        "yesterday",
        "12.5",
        "99999999999999999999",
        (DateTime.MaxValue.Ticks + 1).ToString(CultureInfo.InvariantCulture),
        ((3L << 62) | 1000).ToString(CultureInfo.InvariantCulture),
    };

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(DateTimeKind.Unspecified)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void A_date_time_comes_back_with_its_ticks_and_kind_from_its_packed_text(DateTimeKind kind)
    {
        // The extra 4567 ticks are 0.4567 ms, so a text cut to whole milliseconds would fail the
        // tick comparison.
        var moment = new DateTime(2024, 5, 17, 13, 45, 30, 123, kind).AddTicks(4567);
        var property = new DateTimeProperty("moment", Fallback);

        property.Value = moment;

        // A local time is packed as UTC ticks: at an offset of +2 h, 13:45 is stored as 11:45, and
        // reading must add the offset back.
        long packed = kind switch
        {
            DateTimeKind.Utc => moment.Ticks | UTC_KIND,
            DateTimeKind.Local => (moment.Ticks - TimeZoneInfo.Local.GetUtcOffset(moment).Ticks) | LOCAL_KIND,
            _ => moment.Ticks,
        };
        Assert.Equal(packed.ToString(CultureInfo.InvariantCulture), world.Store.GetString("moment", "(absent)"));
        DateTime read = property.Value;
        Assert.Equal(moment.Ticks, read.Ticks);
        Assert.Equal(kind, read.Kind);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_absent_or_unreadable_text_reads_as_the_default(string? stored)
    {
        if (stored != null)
        {
            world.Store.SetString("moment", stored);
        }

        Assert.Equal(Fallback, new DateTimeProperty("moment", Fallback).Value);
    }
}
