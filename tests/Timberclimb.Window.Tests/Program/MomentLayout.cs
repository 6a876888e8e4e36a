using System.Globalization;
using System.Text.Json;

namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The layout the game wrote beside a moment's picture: the window's size, every line of text the frame drew with
/// its box in window pixels, and the boxes of the parts the rules compare (the coin counter, the coin total, the
/// needles).
/// </summary>
internal sealed class MomentLayout
{
    private MomentLayout(string moment, int width, int height, IReadOnlyList<Word> words, IReadOnlyDictionary<string, Box> boxes)
    {
        Moment = moment;
        Width = width;
        Height = height;
        Words = words;
        Boxes = boxes;
    }

    public string Moment { get; }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<Word> Words { get; }

    public IReadOnlyDictionary<string, Box> Boxes { get; }

    /// <summary>A box in window pixels, y down.</summary>
    public readonly record struct Box(string Name, double X, double Y, double W, double H, bool Shown)
    {
        public double Right => X + W;

        public double Bottom => Y + H;

        public bool Inside(int width, int height) => X >= -0.5 && Y >= -0.5 && Right <= width + 0.5 && Bottom <= height + 0.5;

        /// <summary>Overlapping by more than a pixel each way: touching edges are apart.</summary>
        public bool Overlaps(Box other) =>
            Math.Min(Right, other.Right) - Math.Max(X, other.X) > 1 && Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y) > 1;

        public bool Near(Box other, double pixels) =>
            Math.Abs(X - other.X) <= pixels && Math.Abs(Y - other.Y) <= pixels && Math.Abs(W - other.W) <= pixels && Math.Abs(H - other.H) <= pixels;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} [{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]");
    }

    /// <summary>A line of text as drawn: its box, its letter height in pixels and its opacity.</summary>
    public readonly record struct Word(Box Box, double LetterHeight, double Alpha);

    public static MomentLayout Load(string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = document.RootElement;
        var words = new List<Word>();
        foreach (JsonElement text in root.GetProperty("texts").EnumerateArray())
        {
            string name = $"\"{text.GetProperty("text").GetString()}\" on {text.GetProperty("canvas").GetString()}";
            words.Add(new Word(BoxOf(name, text), text.GetProperty("letterHeight").GetDouble(), text.GetProperty("alpha").GetDouble()));
        }

        var boxes = new Dictionary<string, Box>();
        foreach (JsonProperty box in root.GetProperty("boxes").EnumerateObject())
        {
            boxes[box.Name] = BoxOf(box.Name, box.Value);
        }

        return new MomentLayout(root.GetProperty("moment").GetString()!, root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), words, boxes);
    }

    private static Box BoxOf(string name, JsonElement e) => new(name, e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble(), e.GetProperty("w").GetDouble(),
        e.GetProperty("h").GetDouble(), !e.TryGetProperty("shown", out JsonElement shown) || shown.GetBoolean());
}
