using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.device;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.view.popupSystem;

/// <summary>
/// The desktop's way to share: the text goes to the clipboard, and a short toast tells the player whether it is there
/// to paste. One per scene, as its toasts are the scene's.
/// </summary>
public sealed class ClipboardShare : IDisposable
{
    public const string CopiedTerm = "share_copied:";
    public const string NotCopiedTerm = "share_not_copied:";
    public static readonly TimeSpan ToastTime = TimeSpan.FromSeconds(5);

    private readonly IClipboard _clipboard;
    private readonly IMonoPopupService _popups;
    private readonly IPopupIdsRepository _popupIds;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    private readonly CompositeDisposable _toasts = [];

    public ClipboardShare(IClipboard clipboard, IMonoPopupService popups, IPopupIdsRepository popupIds, IFrameLoop frames, ILog log)
    {
        _clipboard = clipboard;
        _popups = popups;
        _popupIds = popupIds;
        _frames = frames;
        _log = log;
    }

    /// <summary>Copies the text and says so; false, said and logged, when the clipboard would not take it.</summary>
    public bool Copy(string text, string what)
    {
        var copied = _clipboard.TrySetText(text, out var detail);
        if (copied)
            _log.Info($"[Share]: {what} was copied to the clipboard ({detail}).");
        else
            _log.Warning($"[Share]: {what} could not be copied to the clipboard ({detail}).");
        Toast(copied ? CopiedTerm : NotCopiedTerm, copied);
        return copied;
    }

    /// <summary>A toast of one line that goes by itself; a failure shows its warning mark.</summary>
    public void Toast(string term, bool success)
    {
        if (!_popupIds.Get(PopupIds.ToastExpedit, out var id) || id is null)
            return;
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, term)
            .Add(ViewKeys.ICON_1, !success)
            .Add(ViewKeys.BTN_SECONDARY, false)
            .Add(ViewKeys.BTN_MAIN, false)
            .Add(ViewKeys.BTN_TERCIARY, false)
            .Add(ViewKeys.AVATAR, false)
            .Add(ViewKeys.AVATAR_CHECK, false)
            .Add(ViewKeys.TITLE_GROUP, false);
        var toast = _popups.ScheduleOpen(id, model);
        _toasts.Add(toast.Result.Subscribe(_ => { }, error => _log.Warning("[Share]: the toast ended with " + error.Message)));
        _toasts.Add(Observable.Timer(ToastTime, _frames.MainThread).Subscribe(_ => toast.Close()));
    }

    public void Dispose() => _toasts.Dispose();
}
