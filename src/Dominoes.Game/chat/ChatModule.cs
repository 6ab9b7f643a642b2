using Autofac;
using dominoes.services;

namespace dominoes.chat;

/// <summary>The chat's application-wide parts: the preset table. Each match and waiting room makes its own chat.</summary>
public sealed class ChatModule : Module
{
    protected override void Load(ContainerBuilder builder) => builder.RegisterType<ChatDecoder>().SingleInstance();
}
