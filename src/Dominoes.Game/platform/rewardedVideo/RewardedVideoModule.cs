using Autofac;
using dominoes.view;

namespace dominoes.rewardedVideo;

/// <summary>Rewarded videos: the service for the whole run, the undo button's adapter and its popups' templates.</summary>
public sealed class RewardedVideoModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<RewardedVideoService>().As<IRewardedVideoService>().SingleInstance();
        builder.RegisterType<RewardedVideoPopupAdapter>();
        foreach (var template in UndoPopupTemplates.Templates)
            builder.RegisterInstance(template);
    }
}
