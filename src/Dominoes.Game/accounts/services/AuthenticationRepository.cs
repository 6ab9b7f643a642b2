/*
 * Keeps one entry per id, holding the current token set and the operation that renews it. Readers
 * subscribe to the entry's subject; registering and refreshing push new sets through that same
 * subject, so readers follow without asking again. Reading an id creates its entry, whereas
 * refreshing demands that one exists.
 */
using System.Reactive;
using System.Reactive.Linq;
using Dominoes.Framework.Logging;
using pellwick.model;

namespace pellwick.services;

/// <summary>The token sets by id. Main thread only.</summary>
public sealed class AuthenticationRepository(ILog log) : IAuthenticationRepository
{
    private readonly Dictionary<string, AuthenticationRepositoryEntry> _entries = new(StringComparer.Ordinal);

    public IObservable<PellwickAuthData?> GetPellwickAuthData(string id) => Entry(id).Subject.AsObservable();

    public IObservable<Unit> Refresh(string id)
    {
        if (!_entries.TryGetValue(id, out var entry))
            throw new InvalidOperationException("There is no refresh operation for the id " + id);
        // The operation is called at once with the current set, but its result is published only
        // when the returned stream is subscribed to.
        return entry.RefreshOperation(entry.Subject.Value).Select(authData =>
        {
            log.Info("Refreshing " + id);
            entry.Subject.OnNext(authData);
            return Unit.Default;
        });
    }

    public void RegisterAuthenticationToken(string id, PellwickAuthData authData, Func<PellwickAuthData?, IObservable<PellwickAuthData?>> refreshOperation)
    {
        if (_entries.TryGetValue(id, out var entry))
        {
            // The operation is replaced before the set goes out, so a reader that refreshes in
            // response already uses the new one.
            entry.RefreshOperation = refreshOperation;
            entry.Subject.OnNext(authData);
            return;
        }
        _entries[id] = new AuthenticationRepositoryEntry(authData) { RefreshOperation = refreshOperation };
    }

    public void ForgetAuthenticationToken(string id) => _entries[id] = new AuthenticationRepositoryEntry();

    private AuthenticationRepositoryEntry Entry(string id)
    {
        if (!_entries.TryGetValue(id, out var entry))
            _entries[id] = entry = new AuthenticationRepositoryEntry();
        return entry;
    }
}
