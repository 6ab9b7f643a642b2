using Com.Halvex.Onlineservice.Model;
using dominoes.server.accounts;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

public sealed partial class PresenceSession
{
    private IFacebookFriendsGrain Friends => _grains.GetGrain<IFacebookFriendsGrain>(0);

    private async Task AuthenticateAsync(CommandDescriptor request)
    {
        if (_account != 0)
        {
            Reply(request, "Already authenticated.");
            return;
        }
        var auth = request.Auth ?? new Auth();
        var id = Tokens.AccountOf(auth.AuthToken);
        if (id == 0 || !await _grains.GetGrain<IAccountGrain>(id).HasWebAuthToken(auth.AuthToken).ConfigureAwait(false))
        {
            Refused(_connection.ConnectionId, "its web token is not the current one of any account");
            Reply(request, "The web token is not valid.");
            return;
        }
        // The Facebook token must be the account's own Facebook identity, not merely a valid one.
        var subject = await Friends.SubjectOf(id).ConfigureAwait(false);
        if (subject is null || _identities.Vouch(auth.FacebookToken)?.Id != subject)
        {
            Refused(_connection.ConnectionId, "its Facebook token is not the account's");
            Reply(request, "The Facebook token does not belong to this account.");
            return;
        }
        // Join before reading the friends' presence: a friend who comes or goes meanwhile is then either in the list
        // or in a push held until the list has gone, never lost between the two.
        _account = id;
        _reference = _grains.CreateObjectReference<IPresenceObserver>(this);
        lock (_pushes)
            _held = [];
        var first = await _grains.GetGrain<IPresenceGrain>(id).Join(_reference).ConfigureAwait(false);
        if (_hook is { } hook)
            await hook.BeforeFriendsAsync(id).ConfigureAwait(false);
        var friends = await Friends.FriendsOf(id).ConfigureAwait(false);
        var response = new AuthResponse { UserInfo = await UserInfoAsync(new FacebookFriend(id, subject), online: true).ConfigureAwait(false) };
        foreach (var friend in friends)
        {
            var visible = await _grains.GetGrain<IPresenceGrain>(friend.AccountId).IsVisible().ConfigureAwait(false);
            response.Friends.Add(await UserInfoAsync(friend, visible).ConfigureAwait(false));
        }
        _hook?.Authenticated(this, id);
        lock (_pushes)
        {
            foreach (var friend in response.Friends)
                _told[friend.UserId] = friend.Status != Status.Offline;
            Write(PresenceFrames.Frame(new CommandDescriptor
            {
                CommandName = CommandName.AuthResponse,
                Nounce = request.Nounce,
                AuthResponse = response,
            }));
            foreach (var push in _held!)
            {
                if (Tells(push))
                    Write(push);
            }
            _held = null;
        }
        Authenticated(_connection.ConnectionId, id, friends.Count);
        if (first)
            await TellFriendsAsync(friends, OnlinePush(response.UserInfo)).ConfigureAwait(false);
    }

    private async Task StatusUpdateAsync(CommandDescriptor request)
    {
        var update = request.StatusUpdateV2 ?? new StatusUpdateV2();
        if (update.SrcUserId != _account)
        {
            Reply(request, "A status update speaks only for its own account.");
            return;
        }
        var visible = update.Status is Status.Available or Status.Busy;
        var changed = await _grains.GetGrain<IPresenceGrain>(_account).SetVisible(visible).ConfigureAwait(false);
        Reply(request);
        if (!changed)
            return;
        var subject = await Friends.SubjectOf(_account).ConfigureAwait(false) ?? "";
        var push = visible
            ? OnlinePush(await UserInfoAsync(new FacebookFriend(_account, subject), online: true).ConfigureAwait(false))
            : OfflinePush(_account);
        await TellFriendsAsync(await Friends.FriendsOf(_account).ConfigureAwait(false), push).ConfigureAwait(false);
    }

    private async Task InstallBroadcastAsync(CommandDescriptor request)
    {
        if (request.InstallBroadcast?.SrcUserId != _account)
        {
            Reply(request, "An install announcement speaks only for its own account.");
            return;
        }
        Reply(request);
        var push = new CommandDescriptor { CommandName = CommandName.InstallBroadcast, InstallBroadcast = new InstallBroadcast { SrcUserId = _account } };
        await TellFriendsAsync(await Friends.FriendsOf(_account).ConfigureAwait(false), push).ConfigureAwait(false);
    }

    private async Task PlayRequestAsync(CommandDescriptor request)
    {
        var challenge = request.PlayRequestV2 ?? new PlayRequestV2();
        // Relayed only for the account this connection proved, and only to one of its friends.
        if (challenge.SrcUserId != _account)
        {
            Reply(request, "A challenge speaks only for its own account.");
            return;
        }
        var friends = await Friends.FriendsOf(_account).ConfigureAwait(false);
        if (!friends.Any(f => f.AccountId == challenge.DstUserId))
        {
            Reply(request, "The player challenged is not a friend.");
            return;
        }
        var push = new CommandDescriptor { CommandName = CommandName.PlayRequestV2, PlayRequestV2 = challenge.Clone() };
        var reached = await _grains.GetGrain<IPresenceGrain>(challenge.DstUserId).Push(PresenceFrames.Frame(push)).ConfigureAwait(false);
        Reply(request, reached ? null : "The friend is not online.");
    }

    private async Task LeaveAsync()
    {
        if (_reference is null)
            return;
        var presence = _grains.GetGrain<IPresenceGrain>(_account);
        var wasVisible = await presence.IsVisible().ConfigureAwait(false);
        if (await presence.Leave(_reference).ConfigureAwait(false) && wasVisible)
            await TellFriendsAsync(await Friends.FriendsOf(_account).ConfigureAwait(false), OfflinePush(_account)).ConfigureAwait(false);
        _grains.DeleteObjectReference<IPresenceObserver>(_reference);
        _reference = null;
    }

    private async Task<UserInfo> UserInfoAsync(FacebookFriend friend, bool online)
    {
        var account = await _grains.GetGrain<IAccountGrain>(friend.AccountId).Summary().ConfigureAwait(false);
        return new UserInfo
        {
            UserId = friend.AccountId,
            FacebookId = friend.FacebookSubject,
            Name = account?.Name ?? "",
            PhotoUrl = account?.AvatarUrl ?? "",
            Status = online ? Status.Available : Status.Offline,
        };
    }

    private async Task TellFriendsAsync(IReadOnlyList<FacebookFriend> friends, CommandDescriptor push)
    {
        var frame = PresenceFrames.Frame(push);
        foreach (var friend in friends)
            await _grains.GetGrain<IPresenceGrain>(friend.AccountId).Push(frame).ConfigureAwait(false);
    }

    private static CommandDescriptor OnlinePush(UserInfo user) =>
        new() { CommandName = CommandName.FriendOnline, FriendOnline = new FriendOnline { User = user.Clone() } };

    private static CommandDescriptor OfflinePush(long account) =>
        new() { CommandName = CommandName.FriendOfflineV2, FriendOfflineV2 = new FriendOfflineV2 { UserId = account } };

    // Account ids only: the tokens never go into a log line.
    [LoggerMessage(Level = LogLevel.Information, Message = "Presence connection {Connection} authenticated account {Account} with {Friends} friends.")]
    private partial void Authenticated(string connection, long account, int friends);

    [LoggerMessage(Level = LogLevel.Information, Message = "Presence connection {Connection} was refused: {Why}.")]
    private partial void Refused(string connection, string why);
}
