using System.CommandLine.Parsing;
using System.Globalization;
using Timberclimb.Engine.Platform;
using Timberclimb.Simulation;

namespace Timberclimb;

/// <summary>
/// How the options' values are read, each with the line a player gets for a bad one: what the option wants, in
/// words, and what was given ("--seed wants a whole number from 0 to 18446744073709551615, not "x""), instead of
/// the parser's own words, which name .NET types.
/// </summary>
public static class OptionValues
{
    /// <summary>A seed: any 64-bit whole number.</summary>
    public static ulong? Seed(ArgumentResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
        {
            Refuse(result, $"a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)}", text);
        }

        return seed;
    }

    /// <summary>A whole number of at least <paramref name="minimum"/>; <paramref name="what"/> says what it counts.</summary>
    public static Func<ArgumentResult, int> WholeNumber(int minimum, string what) => result =>
    {
        string? text = Token(result);
        if (text == null)
        {
            return minimum;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < minimum)
        {
            Refuse(result, $"a whole number of {what} from {minimum.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}", text);
        }

        return value;
    };

    /// <summary>
    /// Seconds of real time, at least <paramref name="minimum"/>; never NaN or infinity (a run that must end by itself
    /// would never end, and one that must take pictures would take none).
    /// </summary>
    public static Func<ArgumentResult, double?> Seconds(double minimum, string example) => result =>
    {
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        bool read = double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out double seconds);
        bool fine = read && double.IsFinite(seconds) && (minimum > 0 ? seconds >= minimum : seconds > 0);
        if (!fine)
        {
            string least = minimum > 0 ? "from " + minimum.ToString(CultureInfo.InvariantCulture) + " up" : "above 0";
            Refuse(result, $"a number of seconds {least}, such as {example}", text);
        }

        return seconds;
    };

    /// <summary>A window size as WxH in pixels, both sides at least one pixel.</summary>
    public static (int Width, int Height)? WindowSize(ArgumentResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) &&
            width >= 1 && height >= 1)
        {
            return (width, height);
        }

        Refuse(result, "a size in pixels as width x height, such as 1280x720", text);
        return null;
    }

    /// <summary>
    /// The platform the game runs as: a phone (android, ios), with its ads and its touch screen played by the mouse,
    /// or this desktop, which is also what runs without the option.
    /// </summary>
    public static RuntimePlatform? Platform(ArgumentResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        switch (text.ToLowerInvariant())
        {
            case "android":
                return RuntimePlatform.Android;
            case "ios":
                return RuntimePlatform.IPhone;
            case "desktop":
                return RuntimePlatformExtensions.OfThisMachine();
            default:
                Refuse(result, "android, ios or desktop", text);
                return null;
        }
    }

    /// <summary>The name <c>--platform</c> takes for a platform.</summary>
    public static string PlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhone => "ios",
        _ => "desktop",
    };

    /// <summary>A level of the rotation by number or name, as its rotation index.</summary>
    public static int? Level(ArgumentResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        if (RotationLevels.Find(text) is RotationLevel level)
        {
            return level.Index;
        }

        Refuse(result, "a level by its number or name: " + RotationLevels.Listing() + ";", text);
        return null;
    }

    /// <summary>The 3D view's share of the rendering resolution: "auto", or a fixed share from 0.5 to 1.</summary>
    public static Window.RenderScaleChoice? RenderScale(ArgumentResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string? text = Token(result);
        if (text == null)
        {
            return null;
        }

        if (string.Equals(text, Window.RenderScaleChoice.AUTO, StringComparison.OrdinalIgnoreCase))
        {
            return Window.RenderScaleChoice.Dynamic;
        }

        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) &&
            scale >= Engine.Raylib.Rendering.RenderScaleRule.LOWEST && scale <= 1f)
        {
            return new Window.RenderScaleChoice(scale);
        }

        Refuse(result, "auto or a share from 0.5 to 1, such as 0.75", text);
        return null;
    }

    /// <summary>The option's one value; null when it has none or several, which the parser itself reports.</summary>
    private static string? Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;

    private static void Refuse(ArgumentResult result, string wanted, string given)
    {
        string option = result.Parent is OptionResult owner ? owner.Option.Name : result.Argument.Name;
        string separator = wanted.EndsWith(';') ? " " : ", ";
        result.AddError($"{option} wants {wanted}{separator}not \"{given}\"");
    }
}
