/*
 * Pairs a subject, which hands its latest token set to each new subscriber, with the replaceable
 * operation that renews it.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using pellwick.model;

namespace pellwick.services;

/// <summary>One id's token set and the operation that refreshes it.</summary>
public sealed class AuthenticationRepositoryEntry
{
    public AuthenticationRepositoryEntry(PellwickAuthData? authData = null) => Subject = new BehaviorSubject<PellwickAuthData?>(authData);

    public BehaviorSubject<PellwickAuthData?> Subject { get; }

    /// <summary>
    /// Until an operation is registered a refresh yields null, so it publishes an empty set instead
    /// of failing.
    /// </summary>
    public Func<PellwickAuthData?, IObservable<PellwickAuthData?>> RefreshOperation { get; set; } = _ => Observable.Return<PellwickAuthData?>(null);
}
