/*
 * Registers one shared ServerClientFactory under its concrete type; each Create call still makes a
 * new client.
 */
using Autofac;

namespace dominoes.serverClient;

/// <summary>The game server's client layer.</summary>
public sealed class ServerClientModule : Module
{
    protected override void Load(ContainerBuilder builder) =>
        builder.RegisterType<ServerClientFactory>().AsSelf().SingleInstance();
}
