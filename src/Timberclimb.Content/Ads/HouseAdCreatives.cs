using Tarnel.Constants;
using Timberclimb.Content.Themes;
using Timberclimb.Game.Services.HouseAds;

namespace Timberclimb.Content.Ads;

/// <summary>The house ads the game runs for itself, each with a character of another colour and its own words.</summary>
public static class HouseAdCreatives
{
    public static HouseAdCreative[] All() =>
    [
        new("Play again", ColorPalette.Of(CharacterColor.GREEN), "Chop. Stack. Build. Climb!", "PLAY AGAIN TODAY!"),
        new("Race to the top", ColorPalette.Of(CharacterColor.BLUE), "Build your bridge first and take the podium!", "RACE TO THE TOP!"),
        new("Biggest stack", ColorPalette.Of(CharacterColor.PURPLE), "Carry the biggest stack and knock the rest over!", "PLAY AGAIN TODAY!"),
        new("Golden podium", ColorPalette.Of(CharacterColor.ORANGE), "Five rivals. One summit. Can you win?", "PLAY NOW!"),
    ];
}
