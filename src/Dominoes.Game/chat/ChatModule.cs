using Autofac;
using dominoes.chat.view;

namespace dominoes.chat;

/// <summary>The chat's application-wide part: the "Chat" popup's template. Each match and waiting room makes its own chat.</summary>
public sealed class ChatModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterInstance(ChatPopupTemplate.Registration);
    }
}
