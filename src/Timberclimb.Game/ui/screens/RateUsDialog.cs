using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

/// <summary>
/// Offered now and then after a level load: the player picks one to five stars and confirms. The stars, the
/// confirm button and what a rating leads to come with the settings and rate-us screens.
/// </summary>
public sealed class RateUsDialog : BaseDialog
{
    public Transform[] animatedElements = [];
    public Image[] starsActive = [];
    public OpacityGroup? rateButtonCG;
    public int selectedStars;

    public override void OnCreate()
    {
    }
}
