using System.Collections.Immutable;
using System.Reactive.Subjects;
using dominoes.model;
using dominoes.services;

namespace Dominoes.Game.Tests.match;

/// <summary>A transport that keeps every request it is sent, for tests of what the facade hands down.</summary>
internal sealed class RecordingTransport : IGameplayService
{
    public List<(string Name, string Text)> Sent { get; } = [];

    public Action? OnEnd { get; set; }

    public event Action<IImmutableList<IGameplayCmd>>? Results;

    /// <summary>Why the match ended, as the test says it.</summary>
    public Subject<MatchInterruptionReason> Interruptions { get; } = new();

    public IObservable<MatchInterruptionReason> MatchInterruption => Interruptions;

    public int[] Scores { get; } = [0, 0];

    public object GetCommand(string name) => name;

    public bool SendCommand(object command, object[] parameters)
    {
        Sent.Add(((string)command, (string)parameters[0]));
        return true;
    }

    public void Raise(params IGameplayCmd[] batch) => Results?.Invoke([.. batch]);

    public void StartGame()
    {
    }

    public void End(Action calback)
    {
        OnEnd?.Invoke();
        calback();
    }

    /// <summary>What the next serialization answers; it runs on the autosave worker.</summary>
    public Func<string> Saved { get; set; } = () => "";

    public string SaveGame() => Saved();

    public void VoteRematch(bool val)
    {
    }
}
