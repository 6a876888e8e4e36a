using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.UI;

/// <summary>The percentage shown while the start-up scenes load; it survives their loads until the main scene ends it.</summary>
public sealed class LoadingCanvas : ComponentSingleton<LoadingCanvas>
{
    // The start-up scenes report progress every frame; the texts of whole percents are made once.
    private static readonly string[] PERCENT_TEXTS = MakePercentTexts();

    public TextLabel? text;

    /// <summary>Shows <paramref name="progress"/> (0 to 1) in whole percent, rounded down; within 0.01 of the end it reads "100%".</summary>
    public static void SetProgress(float progress)
    {
        LoadingCanvas? canvas = Instance;
        if (canvas?.text == null)
        {
            return;
        }

        canvas.text.Text = MathF.Abs(progress - 1f) < 0.01f ? "100%" : PercentText((int)(progress * 100f));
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
