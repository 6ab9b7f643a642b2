/*
 * Turns account and friend records into the protocol's user cards, and wraps a card or a bare
 * account id into a length-prefixed frame that presence sessions write or pass on to friends.
 */
using Com.Halvex.Onlineservice.Model;
using dominoes.server.accounts;
using dominoes.server.identity;

namespace dominoes.server.presence;

/// <summary>What presence tells of a player: the card the game lists, and the pushes of their coming and going.</summary>
internal static class PresenceCards
{
    /// <summary>
    /// The caller decides what online means: the AUTH friend list passes a friend's visibility, so
    /// a connected but invisible friend is shown as Offline.
    /// </summary>
    public static UserInfo Of(FriendCard friend, bool online, IdentityAddress address) => new()
    {
        UserId = friend.AccountId,
        FacebookId = friend.IdentityId,
        Name = friend.Name,
        PhotoUrl = address.PictureOf(friend.IdentityId),
        Status = online ? Status.Available : Status.Offline,
    };

    public static FriendCard CardOf(AccountSummary account) => new(account.Id, account.IdentityId, account.Name);

    public static byte[] OnlineFrame(UserInfo user) =>
        PresenceFrames.Frame(new CommandDescriptor { CommandName = CommandName.FriendOnline, FriendOnline = new FriendOnline { User = user } });

    public static byte[] OfflineFrame(long account) =>
        PresenceFrames.Frame(new CommandDescriptor { CommandName = CommandName.FriendOfflineV2, FriendOfflineV2 = new FriendOfflineV2 { UserId = account } });
}
