using System.Collections.Immutable;
using dominoes.chat;
using dominoes.serverClient;
using dominoes.services;

namespace dominoes.gameServer;

/// <summary>The chat of a table or its waiting room over the connection: the online chat, with its mutes kept.</summary>
internal static class SmartFoxChats
{
    /// <summary>A match's chat begins with the lines of its waiting room (<paramref name="oldMessages"/>).</summary>
    public static IChatService Create(SmartFoxBindings bindings, IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> profiles, Room? room,
        IImmutableList<IChatMessage>? oldMessages = null) =>
        new ChatServicePersistenceDecorator(
            new ChatService(bindings.Handler, profiles, new MessagingHandler(bindings.Service, bindings.Pellwick, room ?? new Room("", true)), oldMessages,
                bindings.Host, bindings.Host.Clock, bindings.Log),
            bindings.Preferences, bindings.Host);
}
