using System.Reactive.Concurrency;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>
/// Serializes matches on one dedicated worker thread, in the order asked, and stores each text on the main
/// thread in that same order, so an earlier state never replaces a later one.
/// </summary>
public sealed class AutosaveWorker : IDisposable
{
    private readonly EventLoopScheduler _worker = new(start => new Thread(start) { Name = "Autosave", IsBackground = true });
    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;

    public AutosaveWorker(IFrameLoop frameLoop, ILog log)
    {
        _frameLoop = frameLoop ?? throw new ArgumentNullException(nameof(frameLoop));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Call on the main thread: the match is serialized on the worker and stored on the main thread.</summary>
    public void Save(IDominoesMatch match, ISaveGameService saveGameService)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(saveGameService);
        var gameType = match.MatchInfo.GetGameType();
        var id = match.Id;
        // The generation is taken now, on the main thread, so a clear or an undo made after this batch wins.
        var ordered = saveGameService as IOrderedSaveTarget;
        var generation = ordered?.Generation(gameType) ?? 0;
        _worker.Schedule(() =>
        {
            string text;
            try
            {
                text = match.SaveGame();
            }
            catch (Exception e)
            {
                _frameLoop.Post(() => _log.Error($"The {gameType} match could not be saved; the previous save is kept.", e));
                return;
            }
            _frameLoop.Post(() =>
            {
                if (ordered is null)
                    saveGameService.Save(gameType, text, id);
                else
                    ordered.SaveIfCurrent(gameType, text, id, generation);
            });
        });
    }

    /// <summary>Completes once every match asked for so far has been serialized and its store handed to the main thread.</summary>
    public Task Drained()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _worker.Schedule(done.SetResult);
        return done.Task;
    }

    public void Dispose() => _worker.Dispose();
}
