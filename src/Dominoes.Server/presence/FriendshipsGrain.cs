/*
 * Turns a shared table into friendships: SatTogether pairs up the seated accounts and Befriend
 * handles each pair, adding a card on both sides and then greeting both presences. It holds no
 * state of its own, so any activation can serve a call.
 */
using dominoes.server.accounts;
using dominoes.server.gameServer;
using dominoes.server.identity;
using Orleans.Concurrency;

namespace dominoes.server.presence;

[StatelessWorker]
public sealed class FriendshipsGrain(IdentityAddress address) : Grain, IFriendshipsGrain
{
    public async Task SatTogether(IReadOnlyList<string> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Ids that map to account 0 drop out, and an account seated twice counts once; four people
        // then give 3 + 2 + 1 = 6 pairs.
        var people = players.Select(GameSession.AccountOf).Where(id => id != 0).Distinct().ToList();
        for (var i = 0; i < people.Count; i++)
        {
            for (var j = i + 1; j < people.Count; j++)
                await Befriend(people[i], people[j]).ConfigureAwait(true);
        }
    }

    public async Task<bool> Befriend(long first, long second)
    {
        if (first == second)
            return false;
        var accounts = await Task.WhenAll(Account(first), Account(second)).ConfigureAwait(true);
        // A null summary fails this pattern too, so both accounts must exist and be signed in.
        if (accounts is not [{ SignedIn: true } a, { SignedIn: true } b])
            return false;
        var (cardA, cardB) = (PresenceCards.CardOf(a), PresenceCards.CardOf(b));
        var added = await Task.WhenAll(Friends(a.Id).Add(cardB), Friends(b.Id).Add(cardA)).ConfigureAwait(true);
        // One side answering true is enough to go on to the greetings.
        if (!added.Any(n => n))
            return false;
        // Both online: each hears of the other at once, as of a friend who just came online.
        var presenceB = await Presence(b.Id).State().ConfigureAwait(true);
        if (presenceB.Online)
        {
            // Greet also answers the first account's presence, which saves a State call. A hidden
            // friend is passed with a null frame: counted as online, but not announced.
            var presenceA = await Presence(a.Id).Greet(b.Id, presenceB.Visible ? PresenceCards.OnlineFrame(PresenceCards.Of(cardB, true, address)) : null).ConfigureAwait(true);
            if (presenceA.Online)
                await Presence(b.Id).Greet(a.Id, presenceA.Visible ? PresenceCards.OnlineFrame(PresenceCards.Of(cardA, true, address)) : null).ConfigureAwait(true);
        }
        return true;
    }

    private Task<AccountSummary?> Account(long id) => GrainFactory.GetGrain<IAccountGrain>(id).Summary();

    private IFriendsGrain Friends(long id) => GrainFactory.GetGrain<IFriendsGrain>(id);

    private IPresenceGrain Presence(long id) => GrainFactory.GetGrain<IPresenceGrain>(id);
}
