using Tarnel.Constants;
using Timberclimb.Engine.Core;

public sealed partial class AdManager
{
    /// <summary>
    /// The interstitial's callbacks, run on the main thread once the dispatcher hands them over. A ready report
    /// quiets the watchdog for a while; opening holds the game; closing gives it back, asks for the next one and
    /// counts the ad's time as play time.
    /// </summary>
    public static class InterstitialListener
    {
        public const string PLACEMENT = "interstitial";

        private static readonly WorldLocal<AdManager?> AD_MANAGER = new((AdManager?)null);

        /// <summary>The initialised manager the callbacks act on.</summary>
        public static AdManager? adManager
        {
            get => AD_MANAGER.Value;
            set => AD_MANAGER.Value = value;
        }

        public static void InterstitialAdReadyEvent()
        {
            Logs.I("[AdManager] Interstitial AdReady");
            if (adManager != null)
            {
                adManager.previousInterstitialLoadSuccess = Clock.Time * 1000f;
            }
        }

        public static void InterstitialAdLoadFailedEvent(AdError error)
        {
            Logs.I("[AdManager] Interstitial LoadFailed: " + error.Description + " Code: " + error.Code);
            adManager?.ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
        }

        public static void InterstitialAdShowSucceededEvent()
        {
        }

        public static void InterstitialAdShowFailedEvent(AdError error)
        {
            Logs.I("[AdManager] Interstitial ShowFailed: " + error.Description + " Code: " + error.Code);
            SendAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, PLACEMENT);
            adManager?.ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
        }

        public static void InterstitialAdClickedEvent()
        {
            Logs.I("[AdManager] Interstitial Clicked");
            SendAdEvent(GAAdAction.Clicked, GAAdType.Interstitial, PLACEMENT);
        }

        public static void InterstitialAdOpenedEvent()
        {
            Logs.I("[AdManager] Interstitial Opened");
            AppCameBack_LeftGameForAd = true;
            PauseGame();
            SendAdEvent(GAAdAction.Show, GAAdType.Interstitial, PLACEMENT);
        }

        public static void InterstitialAdClosedEvent()
        {
            ResumeGame();
            Logs.I("[AdManager] Interstitial AdClosed");
            adManager?.RequestInterstitial();
            adManager?.ScheduleNextInterstitial(INTERSTITIAL_INTERVAL);
            GMgr.Instance?.OnFullScreenAdHidden();
        }
    }
}
