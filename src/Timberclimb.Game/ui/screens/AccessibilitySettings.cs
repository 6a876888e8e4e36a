using Tarnel.Constants;
using Timberclimb.Engine.Core;

/// <summary>
/// The player's switches for seeing the race more easily; for now, the colours' symbols. The world reads them every
/// frame, so a change in the settings shows at once. Setting one stores it too.
/// </summary>
public sealed class AccessibilitySettings : ComponentSingleton<AccessibilitySettings>
{
    // Until the holder is created (the start-up scenes), each world's symbols are off, like a fresh install.
    private static readonly WorldLocal<bool> COLOR_SYMBOLS = new(false);

    /// <summary>Each colour's symbol on its bridges' drain areas, its name tags, its stacks and the player's floor mark.</summary>
    public static bool ColorSymbols
    {
        get => COLOR_SYMBOLS.Value;
        set
        {
            COLOR_SYMBOLS.Value = value;
            Storage.ColorSymbols.Value = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            return;
        }

        COLOR_SYMBOLS.Value = Storage.ColorSymbols.Value;
    }
}
