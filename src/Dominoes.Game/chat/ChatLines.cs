using dominoes.services;

namespace dominoes.chat;

/// <summary>How every chat service makes a line from its sender's profile.</summary>
internal static class ChatLines
{
    public static ChatMessage From(IGameplayProfile sender, string body, DateTimeOffset time, bool mustLocalize, bool systemMessage = false) =>
        new(body, sender.ScreenUserName, sender.AvatarUrl, sender.PlayerIndex == 0, sender.PlayerIndex == 0 ? 0 : sender.PlayerTeamIndex + 1, time, mustLocalize, systemMessage)
        {
            PlayerIndex = sender.PlayerIndex,
        };
}
