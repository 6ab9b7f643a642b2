using Com.Halvex.Onlineservice.Model;
using dominoes.protocol;
using Google.Protobuf;

namespace dominoes.server.presence;

/// <summary>
/// Fits a friend list to what the game can read: it takes one delivery of at most <see cref="PresenceFrame.MaxBytes"/>
/// bytes at a time (a larger one it drops whole), so the AUTH reply keeps room for pushes that may arrive with it, and
/// what does not fit follows a small batch at a time.
/// </summary>
internal static class FriendListFrames
{
    /// <summary>The AUTH reply's largest size, its length prefix included.</summary>
    public const int ReplyBudget = PresenceFrame.MaxBytes * 3 / 4;

    /// <summary>The most bytes of friends' pushes sent in one go: right behind the reply, and after each ping's reply.</summary>
    public const int BatchBudget = PresenceFrame.MaxBytes / 4;

    // A frame's length prefix: three bytes are enough for any frame the game reads.
    private const int PrefixBytes = 3;

    /// <summary>
    /// Adds friends to the reply, those online first, while it stays within <see cref="ReplyBudget"/>; answers those
    /// online who did not fit. Offline ones who did not fit are left out: the game learns of a friend after the reply
    /// only by their coming online, which tells it then.
    /// </summary>
    public static List<UserInfo> Fill(CommandDescriptor reply, IEnumerable<UserInfo> friends)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var list = reply.AuthResponse.Friends;
        var size = reply.CalculateSize() + PrefixBytes;
        var left = new List<UserInfo>();
        var full = false;
        foreach (var friend in friends.OrderBy(f => f.Status == Status.Offline))
        {
            // A repeated field's element costs its one-byte tag, its length and itself.
            var body = friend.CalculateSize();
            var cost = 1 + CodedOutputStream.ComputeLengthSize(body) + body;
            // The reply's own length inside the envelope may take one byte more as it grows.
            full = full || size + cost + 1 > ReplyBudget;
            if (!full)
            {
                list.Add(friend);
                size += cost;
            }
            else if (friend.Status != Status.Offline)
            {
                left.Add(friend);
            }
        }
        return left;
    }
}
