/*
 * Holds a snapshot of the statistics by environment and game type, and gives sums and best scores
 * from it as culture-independent text. Start subscribes to the score events, and a MatchEnd starts
 * a routine that replaces the snapshot one frame later. The getters read only the snapshot, not
 * the service.
 */
using System.Collections;
using System.Globalization;
using System.Reactive.Disposables;
using dominoes.appEvents;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Keeps the player's lifetime statistics at hand for push tags, refreshed a frame after each match ends.</summary>
public sealed class PushTagUpdater(IAppEventStreams streams, IStatsService stats) : Component
{
    private readonly CompositeDisposable _untilDestroyed = new();
    /// <summary>
    /// Empty until the first refresh, so the getters return "0" before a match has ended.
    /// </summary>
    private Dictionary<AppEventPlayerEnvironmentStats, Dictionary<GameType, GameTypeData>> _lifetime = [];

    /// <summary>
    /// Max throws on an empty sequence of ints, hence the default of 0; Sum needs none.
    /// </summary>
    public string BestScore => Text(All.Select(d => d.bestScore).DefaultIfEmpty(0).Max());

    public string Wins => Text(All.Sum(d => d.wins));

    public string Losses => Text(All.Sum(d => d.losses));

    public string Matches => Text(All.Sum(d => d.wins + d.losses));

    public string BestScoreOf(GameType type) => Text(Of(type).Select(d => d.bestScore).DefaultIfEmpty(0).Max());

    public string WinsOf(GameType type) => Text(Of(type).Sum(d => d.wins));

    public string LossesOf(GameType type) => Text(Of(type).Sum(d => d.losses));

    public string MatchesOf(GameType type) => Text(Of(type).Sum(d => d.wins + d.losses));

    public string MatchesIn(AppEventPlayerEnvironmentStats environment) =>
        Text(_lifetime.TryGetValue(environment, out var byType) ? byType.Values.Sum(d => d.wins + d.losses) : 0);

    protected override void Start() => _untilDestroyed.Add(streams.EventWithScore.Subscribe(e =>
    {
        if (e.Id == AppEventId.MatchEnd)
            StartRoutine(RefreshNextFrame());
    }));

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private IEnumerable<GameTypeData> All => _lifetime.Values.SelectMany(byType => byType.Values);

    /// <summary>
    /// OfType drops nulls, so an environment without this game type adds nothing.
    /// </summary>
    private IEnumerable<GameTypeData> Of(GameType type) =>
        _lifetime.Values.Select(byType => byType.GetValueOrDefault(type)).OfType<GameTypeData>();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator RefreshNextFrame()
    {
        // Waiting a frame lets the other handlers of the same MatchEnd event run before the
        // statistics are read.
        yield return null;
        _lifetime = stats.GetGameTypeStats(true);
    }
}
