namespace dominoes.rewardedVideo;

/// <summary>
/// One request's outcome: whether the ad was ready to present, whether the player earned the reward (after a
/// presentation that succeeded), or the trigger of a presentation that failed.
/// </summary>
public sealed record RewardedVideoHandler(
    IObservable<(string TriggerName, bool IsAdReady)> WillPresent,
    IObservable<(string TriggerName, bool ShouldReward)> OnPresentationFinished,
    IObservable<string> OnPresentationError);
