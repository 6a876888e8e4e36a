using Tarnel.Constants;
using Tarnel.PersistenceStorage;
using Tarnel.UI;
using Timberclimb.Content.Rendering;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Ui.WorldLabels;

/// <summary>
/// The colours' symbols, in the shipped scene: off on a fresh install, and switched on and off at once, stored;
/// when on, each drain area of a claimed bridge, each opponent's tag, each stack and the player's floor mark shows
/// the symbol of its own colour, and every colour has a symbol of its own.
/// </summary>
public sealed class ColorSymbolTests
{
    [Fact]
    public void Every_colour_has_a_symbol_of_its_own()
    {
        Assert.Equal(GMgr.AvailableColors.Count, GMgr.AvailableColors.Select(UiSprites.SymbolOf).Distinct().Count());
        Assert.All(GMgr.AvailableColors, c => Assert.NotNull(UiSprites.SymbolOf(c)));
        Assert.Null(UiSprites.SymbolOf(CharacterColor.NONE));
    }

    [Fact]
    public void Symbols_come_and_go_with_the_switch_at_once_and_the_switch_is_stored()
    {
        using var race = new RaceWorld();
        race.GiveWood(race.Player, 5);
        race.Host.StepFrames(2);
        ColorSymbol[] symbols = [.. race.Match.CurrentLevel!.SceneObject.GetComponentsInChildren<ColorSymbol>()
            .Concat(race.Match.CharactersOnLevel.SelectMany(c => c.SceneObject.GetComponentsInChildren<ColorSymbol>()))];
        Assert.False(Storage.ColorSymbols.Value);
        Assert.All(symbols, s => Assert.False(s.image.Enabled));

        AccessibilitySettings.ColorSymbols = true;
        race.Host.StepFrame();

        Assert.True(Storage.ColorSymbols.Value);
        ColorSymbol[] shown = [.. symbols.Where(s => s.image.Enabled)];
        Assert.All(shown, s => Assert.Same(UiSprites.SymbolOf(s.bridge != null ? s.bridge.Color : s.character!.Color), s.image.Sprite));
        Assert.Contains(shown, s => s.bridge != null);
        Assert.Contains(shown, s => s.character == race.Player && s.stack != null);
        Assert.Contains(shown, s => s.character == race.Player && s.SceneObject.GetComponentInParent<CharacterFloorMarker>() != null);
        Assert.All(race.Opponents, o => Assert.True(o.playerMetadataCanvas!.symbol!.image.Enabled));
        Assert.All(symbols.Where(s => s.bridge is { Color: CharacterColor.NONE }), s => Assert.False(s.image.Enabled));
        Assert.All(symbols.Where(s => s.stack != null && !s.stack.HasWood()), s => Assert.False(s.image.Enabled));

        AccessibilitySettings.ColorSymbols = false;
        race.Host.StepFrame();

        Assert.False(Storage.ColorSymbols.Value);
        Assert.All(symbols, s => Assert.False(s.image.Enabled));
        Assert.Empty(race.Exceptions);
    }
}
