namespace dominoes.rewardedVideo;

/// <summary>Rewarded videos of the SDK's ads module: whether one is ready, and asking for one.</summary>
public interface IRewardedVideoService
{
    /// <summary>Whether the SDK last said that a rewarded video is ready.</summary>
    IReadOnlyReactiveProperty<bool> HasAdAvailable { get; }

    /// <summary>Asks for a video under the trigger, naming the screen it came from; subscribe to the handler's streams at once.</summary>
    RewardedVideoHandler ShowRewardedVideo(string triggerName, string currentScreen);
}
