using Autofac;
using Dominoes.Framework.Scenes;

namespace dominoes.lobby;

/// <summary>The lobbies: their scenes and what they share.</summary>
public sealed class LobbyModule : Module
{
    protected override void Load(ContainerBuilder builder) =>
        builder.RegisterType<HomeLobbyScene>().As<IScene>().SingleInstance();
}
