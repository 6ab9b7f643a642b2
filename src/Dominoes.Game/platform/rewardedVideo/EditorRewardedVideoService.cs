using System.Reactive.Linq;
using dominoes.internet;

namespace dominoes.rewardedVideo;

/// <summary>For trying the undo flow without an SDK: a video is always ready and always rewards. No installer binds it.</summary>
public sealed class EditorRewardedVideoService : IRewardedVideoService
{
    public EditorRewardedVideoService(IInternetConnectionService connection)
    {
    }

    public IReadOnlyReactiveProperty<bool> HasAdAvailable { get; } = ReactivePropertyFactory.Constant(true);

    public RewardedVideoHandler ShowRewardedVideo(string triggerName, string currentScreen) =>
        new(Observable.Return((triggerName, true)), Observable.Return((triggerName, true)), Observable.Empty<string>());
}
