using System.Reactive;
using Autofac;
using dominoes.model;
using dominoes.services;

namespace dominoes.view;

/// <summary>Asks a factory for a match, shows what happens meanwhile, and hands the match to the gameplay loader.</summary>
public interface ISearchMatchController
{
    /// <summary>A search has begun.</summary>
    IObservable<Unit> WhenOpened { get; }

    /// <summary>The search interface has gone (found, cancelled, failed or left for another scene); once per search.</summary>
    IObservable<Unit> WhenClosed { get; }

    /// <summary>The factory has stopped waiting in the last search.</summary>
    bool FoundMatch { get; }

    void StartSearching(MatchDescription matchDescription, IDominoesMatchFactory factory, bool isSaveGame, Action<ContainerBuilder>? additionalBinds);
}
