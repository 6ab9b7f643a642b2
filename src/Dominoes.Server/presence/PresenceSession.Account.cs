using Com.Halvex.Onlineservice.Model;
using dominoes.server.accounts;
using dominoes.server.identity;
using Microsoft.Extensions.Logging;

namespace dominoes.server.presence;

public sealed partial class PresenceSession
{
    // Friends online whom the AUTH reply had no room for, told a batch at a time after each ping's reply, in order.
    private readonly Dictionary<long, UserInfo> _notYetTold = [];
    private readonly Queue<long> _notYetToldOrder = [];
    private FriendCard? _card;

    private IPresenceGrain PresenceOf(long account) => _grains.GetGrain<IPresenceGrain>(account);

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
        // The identity token must be one our provider signed for the account's own identity, not merely a valid one.
        var account = await _grains.GetGrain<IAccountGrain>(id).Summary().ConfigureAwait(false);
        if (account is not { SignedIn: true } || _identities.Vouch(auth.FacebookToken)?.Id != account.IdentityId)
        {
            Refused(_connection.ConnectionId, "its Facebook token is not the account's");
            Reply(request, "The Facebook token does not belong to this account.");
            return;
        }
        // Join before reading the friends' presence: a friend who comes or goes meanwhile is then either in the list
        // or in a push held until the list has gone, never lost between the two.
        _account = id;
        _card = PresenceCards.CardOf(account);
        _reference = _grains.CreateObjectReference<IPresenceObserver>(this);
        lock (_pushes)
            _held = [];
        var first = await PresenceOf(id).Join(_reference).ConfigureAwait(false);
        if (_hook is { } hook)
            await hook.BeforeFriendsAsync(id).ConfigureAwait(false);
        var me = PresenceCards.Of(_card, online: true, _address);
        var friends = await _grains.GetGrain<IFriendsGrain>(id).List().ConfigureAwait(false);
        // Every friend at once: each answers whether it is online, and one that is hears of this account's coming.
        var hello = first ? PresenceCards.OnlineFrame(me) : null;
        var presence = await Task.WhenAll(friends.Select(f => PresenceOf(f.AccountId).Greet(id, hello))).ConfigureAwait(false);
        await PresenceOf(id).Met([.. friends.Where((_, at) => presence[at].Online).Select(f => f.AccountId)]).ConfigureAwait(false);
        var reply = new CommandDescriptor
        {
            CommandName = CommandName.AuthResponse,
            Nounce = request.Nounce,
            AuthResponse = new AuthResponse { UserInfo = me },
        };
        var left = FriendListFrames.Fill(reply, friends.Select((f, at) => PresenceCards.Of(f, presence[at].Visible, _address)));
        _hook?.Authenticated(this, id);
        lock (_pushes)
        {
            foreach (var friend in reply.AuthResponse.Friends)
                _told[friend.UserId] = friend.Status != Status.Offline;
            left.ForEach(TellLater);
            Write(PresenceFrames.Frame(reply));
            // What follows the reply at once must fit the game's buffer beside it: a friend's coming online can wait.
            var room = FriendListFrames.BatchBudget;
            foreach (var frame in _held!)
            {
                var push = CommandDescriptor.Parser.ParseDelimitedFrom(new MemoryStream(frame, writable: false));
                if (push.CommandName == CommandName.FriendOnline && frame.Length > room)
                {
                    TellLater(push.FriendOnline.User);
                }
                else if (Tells(push))
                {
                    Write(frame);
                    room -= frame.Length;
                }
            }
            _held = null;
        }
        Authenticated(_connection.ConnectionId, id, friends.Count, reply.AuthResponse.Friends.Count);
    }

    /// <summary>After a ping's reply: the next batch of friends online that the AUTH reply had no room for.</summary>
    private void TellFriendsNotYetTold()
    {
        lock (_pushes)
        {
            if (_held is not null)
                return;
            var size = 0;
            while (_notYetToldOrder.TryPeek(out var friend))
            {
                if (!_notYetTold.TryGetValue(friend, out var user))
                {
                    _notYetToldOrder.Dequeue();
                    continue;
                }
                var frame = PresenceCards.OnlineFrame(user);
                if (size > 0 && size + frame.Length > FriendListFrames.BatchBudget)
                    return;
                _notYetToldOrder.Dequeue();
                _notYetTold.Remove(friend);
                _told[friend] = true;
                Write(frame);
                size += frame.Length;
            }
        }
    }

    private void TellLater(UserInfo friend)
    {
        if (_told.TryGetValue(friend.UserId, out var shown) && shown)
            return;
        if (_notYetTold.TryAdd(friend.UserId, friend))
            _notYetToldOrder.Enqueue(friend.UserId);
        else
            _notYetTold[friend.UserId] = friend;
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
        var change = await PresenceOf(_account).SetVisible(visible).ConfigureAwait(false);
        Reply(request);
        if (change.Changed)
            await TellAsync(change.OnlineFriends, visible ? PresenceCards.OnlineFrame(PresenceCards.Of(_card!, online: true, _address)) : PresenceCards.OfflineFrame(_account)).ConfigureAwait(false);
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
        await TellAsync(await PresenceOf(_account).OnlineFriends().ConfigureAwait(false), PresenceFrames.Frame(push)).ConfigureAwait(false);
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
        if (!await _grains.GetGrain<IFriendsGrain>(_account).Has(challenge.DstUserId).ConfigureAwait(false))
        {
            Reply(request, "The player challenged is not a friend.");
            return;
        }
        var push = new CommandDescriptor { CommandName = CommandName.PlayRequestV2, PlayRequestV2 = challenge.Clone() };
        var reached = await PresenceOf(challenge.DstUserId).Push(PresenceFrames.Frame(push)).ConfigureAwait(false);
        Reply(request, reached ? null : "The friend is not online.");
    }

    private async Task LeaveAsync()
    {
        if (_reference is null)
            return;
        try
        {
            var left = await PresenceOf(_account).Leave(_reference).ConfigureAwait(false);
            if (left.Last)
            {
                var goodbye = left.WasVisible ? PresenceCards.OfflineFrame(_account) : null;
                await Task.WhenAll(left.OnlineFriends.Select(f => PresenceOf(f).Farewell(_account, goodbye))).ConfigureAwait(false);
            }
        }
        finally
        {
            // Even when leaving failed, this connection's pushes have nowhere to go any more.
            _grains.DeleteObjectReference<IPresenceObserver>(_reference);
            _reference = null;
        }
    }

    // Only to friends online: an offline friend's presence is not woken to be told nothing.
    private Task TellAsync(IReadOnlyList<long> friends, byte[] frame) =>
        Task.WhenAll(friends.Select(f => PresenceOf(f).Push(frame)));

    // Account ids only: the tokens never go into a log line.
    [LoggerMessage(Level = LogLevel.Information, Message = "Presence connection {Connection} authenticated account {Account} with {Friends} friends ({Listed} in its list).")]
    private partial void Authenticated(string connection, long account, int friends, int listed);

    [LoggerMessage(Level = LogLevel.Information, Message = "Presence connection {Connection} was refused: {Why}.")]
    private partial void Refused(string connection, string why);
}
