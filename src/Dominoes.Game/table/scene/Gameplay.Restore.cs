using Dominoes.Framework.Nodes;
using dominoes.view;

namespace dominoes.table;

public sealed partial class Gameplay
{
    // More than the steps of any restored deal; a step that waits on more than a tween finishes in later frames.
    private const int MaxRestoreStepsPerFrame = 256;

    // A step that waits on the player (a popup) would keep the cover over it for good: after this many frames the
    // table shows as it stands and the queue goes on as usual.
    private const int MaxRestoreFrames = 30;

    private int _restoreFrames;

    /// <summary>
    /// Set by the scene when the table is rebuilt from an undo's snapshot: the cover over the table until the
    /// restored deal is laid, so the fresh deal it is rebuilt from is never drawn.
    /// </summary>
    public Node? RestoreCover { get; set; }

    /// <summary>Whether the table is still being laid out from the snapshot, under its cover.</summary>
    public bool IsRestoring => RestoreCover is not null;

    // Every step of the restored deal runs to its end in this frame: their tweens are completed as they start.
    // Nothing to lay before the match has started and queued its deal.
    private void LayRestoredDeal()
    {
        if (!_matchStarted)
            return;
        var tweens = Host.Tweens;
        for (var i = 0; i < MaxRestoreStepsPerFrame && !_queue.IsEmpty; i++)
        {
            _queue.Execute();
            tweens.CompleteAll();
        }
        if ((!_queue.IsEmpty && ++_restoreFrames < MaxRestoreFrames) || RestoreCover is not { } cover)
            return;
        if (!_queue.IsEmpty)
            _log.Warning($"[Gameplay] The restored table still had {_queue.Count} steps to show after {MaxRestoreFrames} frames; it shows them as they come.");
        RestoreCover = null;
        cover.Destroy();
    }

    /// <summary>Keeps the restored deal silent: its dozen tiles land at once, and a dozen clicks at once is noise.</summary>
    private sealed class QuietWhileRestoring(IAudioService inner, Func<bool> restoring) : IAudioService
    {
        public bool IsMuted => inner.IsMuted;

        public void Mute(bool val) => inner.Mute(val);

        public void PlaySfx(SfxId id)
        {
            if (!restoring())
                inner.PlaySfx(id);
        }
    }
}
