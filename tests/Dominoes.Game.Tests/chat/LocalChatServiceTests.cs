/*
 * Checks that LocalChatService keeps one mute property per player id, so that whoever asks again
 * shares its state and subscribers learn when the chat ends.
 */
using dominoes.chat;
using dominoes.services;

namespace Dominoes.Game.Tests.chat;

public sealed class LocalChatServiceTests
{
    [Fact]
    public void Each_player_has_one_mute_property_for_the_match_and_disposing_the_chat_completes_it()
    {
        var chat = new LocalChatService(new GameplayProfile("me", "pic", "p0", 0, 0, false));
        var bot = chat.IsPlayerBlocked("p2");
        var completed = false;
        // Values are ignored; the second callback records completion.
        using var _ = bot.Changes.Subscribe(_ => { }, () => completed = true);

        Assert.Same(bot, chat.IsPlayerBlocked("p2"));
        Assert.NotSame(bot, chat.IsPlayerBlocked("p3"));
        Assert.False(bot.Value);

        chat.Dispose();
        Assert.True(completed);
    }
}
