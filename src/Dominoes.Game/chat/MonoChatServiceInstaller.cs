using Autofac;
using dominoes.services;
using Dominoes.Framework.Time;

namespace dominoes.chat;

/// <summary>The gameplay scene's chat: the match's, with a line for each player who leaves.</summary>
public sealed class MonoChatServiceInstaller(IDominoesMatch dominoesMatch, IMatchProfileService profileService)
{
    public const string PlayerLeftKey = "chat_player_left_game_message:";

    /// <summary>The line of a player who leaves a friends' table before its match starts.</summary>
    public const string LobbyPlayerLeftKey = "chat_player_left_game_message_on_lobby:";

    public void Register(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register(c => new AddPlayerLeftMessageDecorator(dominoesMatch, profileService, PlayerLeftKey, c.Resolve<IClock>()))
            .As<IChatService>().As<IChatStream>().InstancePerLifetimeScope();
    }

    /// <summary>The same binding for a scene whose match is bound by its loader: the match and seats are taken from the scene when the chat is first asked for.</summary>
    public static void RegisterScene(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register(c => new AddPlayerLeftMessageDecorator(c.Resolve<IDominoesMatch>(), c.Resolve<IMatchProfileService>(), PlayerLeftKey, c.Resolve<IClock>()))
            .As<IChatService>().As<IChatStream>().InstancePerLifetimeScope();
    }

    /// <summary>The friends' table's chat: the waiting room's own, with a line for each player who leaves the table.</summary>
    public static void RegisterWaitingRoom(ContainerBuilder builder, IDominoesMatchLobby lobby)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(lobby);
        builder.Register(c => new AddPlayerLeftMessageDecorator(lobby.ChatService, c.Resolve<IMatchProfileService>(), LobbyPlayerLeftKey, c.Resolve<IClock>()))
            .As<IChatService>().As<IChatStream>().InstancePerLifetimeScope();
    }
}
