using System.Globalization;
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.UI;

/// <summary>
/// The percentage shown while the start-up scenes load, with a bar that fills as it counts; it survives their
/// loads until the main scene ends it.
/// </summary>
public sealed class LoadingCanvas : ComponentSingleton<LoadingCanvas>
{
    // The start-up scenes report progress every frame; the texts of whole percents are made once.
    private static readonly string[] PERCENT_TEXTS = MakePercentTexts();

    public TextLabel? text;

    /// <summary>The bar's filled part, stretched from the left edge of the bar to the share of the progress; optional.</summary>
    public RectTransform? fill;

    /// <summary>Shows <paramref name="progress"/> (0 to 1) in whole percent, rounded down; within 0.01 of the end it reads "100%".</summary>
    public static void SetProgress(float progress)
    {
        LoadingCanvas? canvas = Instance;
        if (canvas?.text == null)
        {
            return;
        }

        bool done = MathF.Abs(progress - 1f) < 0.01f;
        canvas.text.Text = done ? "100%" : PercentText((int)(progress * 100f));
        canvas.Fill(done ? 1f : progress);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
        {
            // A duplicate goes at the end of the frame; keeping it alive would keep its whole tree.
            return;
        }

        World.Current.KeepAlive(SceneObject);
        if (text != null)
        {
            text.Text = "0%";
        }

        Fill(0f);
    }

    private void Fill(float share)
    {
        if (fill != null)
        {
            fill.AnchorMax = new Vector2(Math.Clamp(share, 0f, 1f), fill.AnchorMax.Y);
        }
    }

    private static string PercentText(int percent) =>
        percent >= 0 && percent < PERCENT_TEXTS.Length ? PERCENT_TEXTS[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] MakePercentTexts()
    {
        string[] texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
