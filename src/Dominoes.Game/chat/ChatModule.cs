using Autofac;
using dominoes.chat.view;
using dominoes.services;

namespace dominoes.chat;

/// <summary>The chat's application-wide parts: the preset table and the "Chat" popup's template. Each match and waiting room makes its own chat.</summary>
public sealed class ChatModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<ChatDecoder>().SingleInstance();
        builder.RegisterInstance(ChatPopupTemplate.Registration);
    }
}
