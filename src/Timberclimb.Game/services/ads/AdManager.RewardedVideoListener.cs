using Tarnel.Constants;
using Timberclimb.Engine.Core;

public sealed partial class AdManager
{
    /// <summary>
    /// The rewarded video's callbacks, run on the main thread once the dispatcher hands them over. Opening holds
    /// the game; the reward is only flagged here and handed to its caller by the manager's next frame; closing
    /// gives the game back and counts the video's time as play time.
    /// </summary>
    public static class RewardedVideoListener
    {
        private static readonly WorldLocal<AdManager?> AD_MANAGER = new((AdManager?)null);
        private static readonly WorldLocal<RewardedAdState> STATE = new(RewardedAdState.NOT_LOADED);
        private static readonly WorldLocal<bool> WAS_CLICKED = new(false);

        /// <summary>The initialised manager the callbacks act on.</summary>
        public static AdManager? adManager
        {
            get => AD_MANAGER.Value;
            set => AD_MANAGER.Value = value;
        }

        /// <summary>Whether a video was last reported ready; kept for the record.</summary>
        public static RewardedAdState rewardedAdState
        {
            get => STATE.Value;
            private set => STATE.Value = value;
        }

        /// <summary>Whether the video on show has been clicked; kept for the record.</summary>
        public static bool wasClicked
        {
            get => WAS_CLICKED.Value;
            private set => WAS_CLICKED.Value = value;
        }

        public static void RewardedVideoAdOpenedEvent()
        {
            Logs.I("[AdManager] RV AdOpened");
            AppCameBack_LeftGameForAd = true;
            PauseGame();
            rewardedAdState = RewardedAdState.NOT_LOADED;
            wasClicked = false;
            string type = (adManager?.RewardedAdType ?? default).ToString();
            Logs.I("IngameAdType: " + type);
            SendAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, type);
        }

        public static void RewardedVideoAdClickedEvent()
        {
            Logs.I("[AdManager] RV AdClicked");
            wasClicked = true;
            SendAdEvent(GAAdAction.Clicked, GAAdType.RewardedVideo, PlacementName);
        }

        public static void RewardedVideoAdClosedEvent()
        {
            Logs.I("[AdManager] RV AdClosed");
            ResumeGame();
            GMgr.Instance?.OnFullScreenAdHidden();
        }

        public static void RewardedVideoAvailabilityChangedEvent(bool available)
        {
            Logs.I("[AdManager] RV Availablity Changed: " + available);
            if (available)
            {
                rewardedAdState = RewardedAdState.LOADED;
                SendAdEvent(GAAdAction.Loaded, GAAdType.RewardedVideo, string.Empty);
            }
        }

        public static void RewardedVideoAdStartedEvent()
        {
            Logs.I("[AdManager] RV AdStarted");
            rewardedAdState = RewardedAdState.NOT_LOADED;
        }

        public static void RewardedVideoAdEndedEvent() => Logs.I("[AdManager] RV AdEnded");

        /// <summary>Only flags the reward: the manager's next frame hands it to the caller, once.</summary>
        public static void RewardedVideoAdRewardedEvent()
        {
            Logs.I("[AdManager] RV AdRewarded");
            if (adManager != null)
            {
                adManager.RV_RewardReady = true;
            }

            SendAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, PlacementName);
        }

        public static void RewardedVideoAdShowFailedEvent(AdError error)
        {
            Logs.I("[AdManager] RV AdShowFailed: " + error.Description + " Code: " + error.Code);
            SendAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, PlacementName);
        }

        private static string PlacementName => (adManager?.RewardedAdType ?? default).ToString();
    }
}
