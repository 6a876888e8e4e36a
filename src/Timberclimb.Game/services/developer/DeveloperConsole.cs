using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// The in-window log console of the developer overlay: the last <see cref="CAPACITY"/> lines of the engine's log,
/// the newest at the bottom, filtered by level, scrolled with the mouse wheel over it. Lines may be written on any
/// thread; they are kept under a lock and drawn on the main thread, and only when something changed. The
/// component sits on the always-active developer root, so it keeps the lines while its view is closed.
/// </summary>
public sealed class DeveloperConsole : Component, IUpdatable
{
    public const int CAPACITY = 300;

    /// <summary>Lines a wheel notch scrolls.</summary>
    public const int LINES_PER_NOTCH = 3;

    /// <summary>A longer line is cut here: the console is as wide as the panel, and a log line can be a stack trace.</summary>
    public const int MAX_LINE_CHARS = 90;

    public static readonly Color INFO_COLOR = Color.White;
    public static readonly Color WARNING_COLOR = Color.FromHex("#FFD23F");
    public static readonly Color ERROR_COLOR = Color.FromHex("#FF7675");

    /// <summary>What the developer opens and closes; the rows are drawn only while it shows.</summary>
    public SceneObject? view;

    /// <summary>The rows, top to bottom.</summary>
    public TextLabel[] rows = [];

    /// <summary>The area the wheel scrolls in.</summary>
    public RectTransform? area;

    /// <summary>Which lines are shown and how far back.</summary>
    public TextLabel? status;

    private readonly Lock gate = new();
    private readonly (LogLevel Level, string Text)[] ring = new (LogLevel, string)[CAPACITY];
    private readonly List<(LogLevel Level, string Text)> shown = new(CAPACITY);
    private int next;
    private int count;
    private int version;
    private int drawnVersion = -1;
    private EngineLog? log;

    /// <summary>The level shown alone; null for every level.</summary>
    public LogLevel? Filter { get; private set; }

    /// <summary>Lines scrolled back from the newest; 0 shows the newest at the bottom.</summary>
    public int Scroll { get; private set; }

    /// <summary>The lines the rows show now, top to bottom.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Shown => shown;

    public void ShowAll() => SetFilter(null);

    public void ShowInfo() => SetFilter(LogLevel.Info);

    public void ShowWarnings() => SetFilter(LogLevel.Warning);

    public void ShowErrors() => SetFilter(LogLevel.Error);

    public void SetFilter(LogLevel? level)
    {
        Filter = level;
        Scroll = 0;
        Changed();
    }

    /// <summary>Scrolls back (positive) or forward (negative) by whole lines, within what the filter keeps.</summary>
    public void ScrollBy(int lines)
    {
        Scroll = Math.Max(Scroll + lines, 0);
        Changed();
    }

    public void OnUpdate()
    {
        if (view is not { ActiveInHierarchy: true })
        {
            return;
        }

        float wheel = Input.MouseWheel;
        if (wheel != 0f && area != null && IsOver(area, Input.MousePosition))
        {
            ScrollBy((int)MathF.Round(wheel) * LINES_PER_NOTCH);
        }

        if (drawnVersion != Volatile.Read(ref version))
        {
            Draw();
        }
    }

    protected override void OnCreate()
    {
        log = SceneObject.World.Log;
        log.Written -= OnWritten;
        log.Written += OnWritten;
    }

    protected override void OnDestroyed()
    {
        if (log != null)
        {
            log.Written -= OnWritten;
        }
    }

    private static bool IsOver(RectTransform rect, Vector2 pixel) =>
        UIGeometry.TryGetScreenRect(rect.Transform, out Vector2 center, out Vector2 size) &&
        MathF.Abs(pixel.X - center.X) <= size.X * 0.5f && MathF.Abs(pixel.Y - center.Y) <= size.Y * 0.5f;

    private void OnWritten(LogLevel level, string message)
    {
        // One row per line: the first line of a message, cut to what a row holds.
        int end = message.IndexOf('\n');
        string text = end >= 0 ? message[..end] : message;
        if (text.Length > MAX_LINE_CHARS)
        {
            text = string.Concat(text.AsSpan(0, MAX_LINE_CHARS - 1), "…");
        }

        lock (gate)
        {
            ring[next] = (level, text);
            next = (next + 1) % CAPACITY;
            count = Math.Min(count + 1, CAPACITY);
        }

        Changed();
    }

    private void Changed() => Interlocked.Increment(ref version);

    private void Draw()
    {
        drawnVersion = Volatile.Read(ref version);
        var kept = new List<(LogLevel Level, string Text)>(CAPACITY);
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                (LogLevel Level, string Text) line = ring[(next - count + i + CAPACITY) % CAPACITY];
                if (Filter == null || line.Level == Filter)
                {
                    kept.Add(line);
                }
            }
        }

        Scroll = Math.Min(Scroll, Math.Max(kept.Count - rows.Length, 0));
        int last = kept.Count - Scroll;
        int first = Math.Max(last - rows.Length, 0);
        shown.Clear();
        for (int i = first; i < last; i++)
        {
            shown.Add(kept[i]);
        }

        for (int row = 0; row < rows.Length; row++)
        {
            bool used = row < shown.Count;
            rows[row].Text = used ? shown[row].Text : "";
            rows[row].Color = used ? ColorOf(shown[row].Level) : INFO_COLOR;
        }

        if (status != null)
        {
            string which = Filter switch { null => "All", LogLevel.Info => "Info", LogLevel.Warning => "Warning", _ => "Error" };
            status.Text = kept.Count == 0
                ? $"{which}: no lines"
                : $"{which}: lines {first + 1}-{last} of {kept.Count}" + (Scroll > 0 ? " (wheel down for newer)" : "");
        }
    }

    private static Color ColorOf(LogLevel level) => level switch
    {
        LogLevel.Warning => WARNING_COLOR,
        LogLevel.Error => ERROR_COLOR,
        _ => INFO_COLOR,
    };
}
