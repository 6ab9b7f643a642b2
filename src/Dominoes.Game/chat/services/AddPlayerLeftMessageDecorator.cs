/*
 * Wraps another chat service and mixes a system line into its stream for each player who
 * disconnects. The constructor merges both sources into one published stream, which feeds this
 * object's own CurrentMessages as well as outside readers. Sending and muting go straight to the
 * wrapped service, so its mute state is the only one.
 */
using System.Collections.Immutable;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.chat;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>Adds a system line, in italics, when a player leaves, unless the whole chat is muted.</summary>
public sealed class AddPlayerLeftMessageDecorator : IChatService, IDisposable
{
    private readonly IChatService _decoratee;
    private readonly IObservable<IChatMessage> _leftMessages;
    private readonly CompositeDisposable _subscriptions = [];

    public AddPlayerLeftMessageDecorator(IChatService decoratee, IMatchProfileService profileService, string localizationKey, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(decoratee);
        ArgumentNullException.ThrowIfNull(profileService);
        _decoratee = decoratee;
        // Starts from the history the wrapped service already holds; from here on this list grows
        // separately, because only it receives the leave lines.
        CurrentMessages = decoratee.CurrentMessages;
        // The mute is checked when the player leaves, so a departure during a mute is not added
        // later on unmuting.
        _leftMessages = profileService.OnPlayerDisconnected
            .Where(_ => !decoratee.IsChatBlocked.Value)
            .Select(p => (IChatMessage)ChatLines.From(p, localizationKey, clock.Now, mustLocalize: true, systemMessage: true));
        var merged = decoratee.NewMessageStream.Merge(_leftMessages).Publish();
        NewMessageStream = merged;
        // The list is brought up to date before anyone else hears of the line.
        _subscriptions.Add(merged.Subscribe(line => CurrentMessages = CurrentMessages.Add(line)));
        // Connecting comes last: a published stream passes nothing on until then, so the list's
        // subscription is in place for the first line.
        _subscriptions.Add(merged.Connect());
    }

    public IObservable<IChatMessage> NewMessageStream { get; }

    public IImmutableList<IChatMessage> CurrentMessages { get; private set; }

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _decoratee.IsChatBlocked;

    /// <summary>
    /// Nothing is added here, since a sent line comes back through the wrapped service's stream.
    /// </summary>
    public IObservable<bool> Send(string msg) => _decoratee.Send(msg);

    public IObservable<bool> Send(int msg) => _decoratee.Send(msg);

    public void SetBlockGlobal(bool block) => _decoratee.SetBlockGlobal(block);

    public void SetPlayerBlock(string playerId, bool block) => _decoratee.SetPlayerBlock(playerId, block);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _decoratee.IsPlayerBlocked(playerId);

    /// <summary>
    /// Ends the merging only; the wrapped service is not disposed here.
    /// </summary>
    public void Dispose() => _subscriptions.Dispose();
}
