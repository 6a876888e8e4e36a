using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly List<string> lines = [];
    private readonly TextLabel message;

    public AdManagerTests()
    {
        host = new HeadlessHost(world);
        world.Log.Written += (_, line) => lines.Add(line);
        var text = new SceneObject("ScreenText");
        message = text.AddComponent<TextLabel>();
        text.AddComponent(new ScreenTextAnimation { messageText = message });
        host.StepFrame();
    }

    public void Dispose()
    {
        Assert.Equal(0, world.ExceptionCount);
        world.Dispose();
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.MacOSPlayer)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void On_a_desktop_a_rewarded_video_pays_out_at_once_without_an_ad_manager(RuntimePlatform platform)
    {
        world.Services.Application.Platform = platform;
        int paid = 0;

        bool shown = AdManager.ShowRV(RewardedAdType.INCREMENTAL, () => paid++);

        Assert.True(shown);
        Assert.Equal(1, paid);
        Assert.True(AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, null));
    }

    [Fact]
    public void On_a_phone_without_an_ad_manager_nothing_is_paid()
    {
        world.Services.Application.Platform = RuntimePlatform.Android;
        int paid = 0;

        Assert.False(AdManager.ShowRV(RewardedAdType.INCREMENTAL, () => paid++));

        Assert.Equal(0, paid);
        Assert.Contains(AdManager.NO_INSTANCE_MESSAGE, lines);
    }

    [Theory]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, AdManager.AD_LOADING_TEXT)]
    [InlineData(InternetReachability.NotReachable, AdManager.NO_INTERNET_TEXT)]
    public void On_a_phone_with_no_video_loaded_the_player_is_told_why(InternetReachability reachability, string text)
    {
        world.Services.Application.Platform = RuntimePlatform.IPhone;
        world.Services.Application.InternetReachability = reachability;
        new SceneObject("AdManager").AddComponent(new AdManager { mediation = new CountingAdMediation { RewardedReady = false } });
        host.StepFrame();

        Assert.False(AdManager.ShowRV(RewardedAdType.INCREMENTAL, () => throw new InvalidOperationException("paid")));

        Assert.Equal(text, message.Text);
        Assert.Contains("RV is not loaded.", lines);
    }

    [Fact]
    public void On_a_phone_the_reward_reaches_the_caller_once_on_the_frame_after_it_arrives()
    {
        world.Services.Application.Platform = RuntimePlatform.Android;
        var mediation = new CountingAdMediation();
        var ads = new AdManager { mediation = mediation };
        new SceneObject("AdManager").AddComponent(ads);
        host.StepFrame();
        int paid = 0;

        Assert.True(AdManager.ShowRV(RewardedAdType.LVL_FINISHED_X_MONEY, () => paid++));
        Assert.Equal(1, mediation.RewardedShown);
        Assert.Equal(RewardedAdType.LVL_FINISHED_X_MONEY, ads.RewardedAdType);
        host.StepFrames(3);
        Assert.Equal(0, paid);

        ads.RV_RewardReady = true;
        Assert.Equal(0, paid);
        host.StepFrame();
        host.StepFrames(3);

        Assert.Equal(1, paid);
        Assert.False(ads.RV_RewardReady);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void An_interstitial_shows_only_when_one_is_ready_and_the_player_has_ads(bool adsRemoved, bool ready, int shown)
    {
        var mediation = new CountingAdMediation { InterstitialReady = ready };
        var ads = new AdManager { mediation = mediation };
        new SceneObject("AdManager").AddComponent(ads);
        host.StepFrame();
        Storage.AdsRemoved.Value = adsRemoved;

        ads.ShowInterstitial();

        Assert.Equal(shown, mediation.InterstitialsShown);
        Assert.Equal(shown == 1 ? float.MaxValue : world.Clock.Time + AdManager.INTERSTITIAL_INTERVAL, ads.NextInterstitialTime);
    }
}
