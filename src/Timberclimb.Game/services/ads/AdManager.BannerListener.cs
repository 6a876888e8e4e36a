/*
 * Logs each banner callback and also sends an analytics event when a banner loads, is clicked or
 * is presented; a failed load, a dismissal and leaving the application end at the log.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Core;

public sealed partial class AdManager
{
    /// <summary>The banner's callbacks, run on the main thread once the dispatcher hands them over; they only log and tell analytics.</summary>
    public static class BannerListener
    {
        public const string PLACEMENT = "banner";

        private static readonly WorldLocal<AdManager?> AD_MANAGER = new((AdManager?)null);

        /// <summary>The initialised manager the callbacks act on.</summary>
        public static AdManager? adManager
        {
            get => AD_MANAGER.Value;
            set => AD_MANAGER.Value = value;
        }

        public static void BannerAdLoadedEvent()
        {
            Logs.I("[AdManager] Banner AdLoaded");
            SendAdEvent(GAAdAction.Loaded, GAAdType.Banner, PLACEMENT);
        }

        /// <summary>
        /// An error with code 7 and description "no fill" is logged as "[AdManager] Banner
        /// AdFailedLoad: no fill 7". Unlike a failed interstitial load, this schedules no new
        /// request.
        /// </summary>
        public static void BannerAdLoadFailedEvent(AdError error) => Logs.I("[AdManager] Banner AdFailedLoad: " + error.Description + " " + error.Code);

        public static void BannerAdClickedEvent()
        {
            Logs.I("[AdManager] Banner AdClicked");
            SendAdEvent(GAAdAction.Clicked, GAAdType.Banner, PLACEMENT);
        }

        /// <summary>
        /// Counted as Show, like an opened interstitial or video, but the game is not paused for
        /// it.
        /// </summary>
        public static void BannerAdScreenPresentedEvent()
        {
            Logs.I("[AdManager] Banner AdScreenPresented");
            SendAdEvent(GAAdAction.Show, GAAdType.Banner, PLACEMENT);
        }

        public static void BannerAdScreenDismissedEvent() => Logs.I("[AdManager] Banner AdScreenDismissed");

        public static void BannerAdLeftApplicationEvent() => Logs.I("[AdManager] Banner AdLeftApplication");
    }
}
