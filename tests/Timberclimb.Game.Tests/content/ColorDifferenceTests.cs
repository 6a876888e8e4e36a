using System.Numerics;
using Tarnel.Constants;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// The colour-difference table: every character colour against every other and against what is nobody's, on each
/// surface the game shows them on, with full colour vision and with protanopia, deuteranopia and tritanopia, in
/// CIEDE2000. A solid colour must stand well apart; diluted ones (mixed into the platform, see-through against
/// the sky) lose contrast with everything, so they are held to a lower mark, and must still read as a colour rather
/// than as the grey of nobody's.
/// </summary>
public sealed class ColorDifferenceTests(ThemeLooks looks) : IClassFixture<ThemeLooks>
{
    /// <summary>Two solid colours this far apart are told apart at a glance, not only side by side.</summary>
    private const float SOLID_APART = 15f;

    /// <summary>Diluted: still several times a just-noticeable difference (about 1).</summary>
    private const float DILUTED_APART = 8f;

    /// <summary>Chroma of a diluted colour: the neutral things the game shows have about 5.</summary>
    private const float READS_AS_A_COLOUR = 12f;

    public static TheoryData<string, string, string, string> Pairs
    {
        get
        {
            var data = new TheoryData<string, string, string, string>();
            string[] colors = [.. GMgr.AvailableColors.Select(c => c.ToString())];
            foreach (string surface in ThemeLooks.SURFACES)
            {
                foreach (string vision in ColorVision.VISIONS.Keys)
                {
                    for (int i = 0; i < colors.Length; i++)
                    {
                        foreach (string other in colors.Skip(i + 1).Concat(ThemeLooks.NEUTRALS[surface]))
                        {
                            data.Add(surface, vision, colors[i], other);
                        }
                    }
                }
            }

            return data;
        }
    }

    public static TheoryData<string, CharacterColor> DilutedLooks
    {
        get
        {
            var data = new TheoryData<string, CharacterColor>();
            foreach (string surface in new[] { ThemeLooks.DRAIN_AREA, ThemeLooks.BRIDGE_TO_BUILD })
            {
                foreach (CharacterColor color in GMgr.AvailableColors)
                {
                    data.Add(surface, color);
                }
            }

            return data;
        }
    }

    /// <summary>Published pairs of the formula's authors, with the difference they give to four places.</summary>
    public static TheoryData<float, float, float, float, float, float, float> ReferencePairs => new()
    {
        { 50f, 2.6772f, -79.7751f, 50f, 0f, -82.7485f, 2.0425f },
        { 50f, 3.1571f, -77.2803f, 50f, 0f, -82.7485f, 2.8615f },
        { 50f, 0f, 0f, 50f, -1f, 2f, 2.3669f },
        { 50f, 2.5f, 0f, 73f, 25f, -18f, 27.1492f },
        { 60.2574f, -34.0099f, 36.2677f, 60.4626f, -34.1751f, 39.4387f, 1.2644f },
        { 22.7233f, 20.0904f, -46.694f, 23.0331f, 14.973f, -42.5619f, 2.0373f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_colours_stand_apart_wherever_the_game_shows_them(string surface, string vision, string first, string second)
    {
        Matrix4x4 seenWith = ColorVision.VISIONS[vision];
        float difference = Ciede2000.Difference(ColorVision.Lab(looks.Of(surface, first), seenWith), ColorVision.Lab(looks.Of(surface, second), seenWith));

        float needed = surface == ThemeLooks.SOLID ? SOLID_APART : DILUTED_APART;
        Assert.True(difference >= needed, $"{first} and {second} ({surface}) are only {difference:0.0} apart with {vision}; {needed} is needed");
    }

    [Theory]
    [MemberData(nameof(DilutedLooks))]
    public void A_diluted_colour_still_reads_as_a_colour_and_not_as_nobodys_grey(string surface, CharacterColor color)
    {
        float chroma = ColorVision.Chroma(looks.Of(surface, color.ToString()));

        Assert.True(chroma >= READS_AS_A_COLOUR, $"{color} ({surface}) has a chroma of only {chroma:0.0}");
    }

    [Theory]
    [MemberData(nameof(ReferencePairs))]
    public void The_difference_is_the_published_one(float l1, float a1, float b1, float l2, float a2, float b2, float expected) =>
        Assert.Equal(expected, Ciede2000.Difference(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 0.0005);
}
