using Autofac;
using Dominoes.Framework.Scenes;
using dominoes.view;

namespace dominoes.table;

/// <summary>The gameplay table: its scene and the animation durations it plays at.</summary>
public sealed class TableModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<GameplayScene>().As<IScene>().SingleInstance();
        builder.RegisterType<AnimationHelper>().As<IAnimationHelper>().SingleInstance();
    }
}
