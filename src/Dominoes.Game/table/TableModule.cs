using Autofac;
using Dominoes.Framework.Scenes;

namespace dominoes.table;

/// <summary>The gameplay table: its scene, the animation durations and the table's sounds.</summary>
public sealed class TableModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<GameplayScene>().As<IScene>().SingleInstance();
        builder.RegisterType<AnimationHelper>().As<IAnimationHelper>().SingleInstance();
        builder.RegisterType<SynthAudioService>().As<IAudioService>().SingleInstance();
    }
}
