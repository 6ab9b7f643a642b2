using System.Reactive.Disposables;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;

namespace dominoes.social;

/// <summary>The older e-mail popup of a scene: as the e-mail controller's, but only a valid address is reported.</summary>
public sealed class EmailPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, ILog log) : IEmailPopup, IDisposable
{
    private readonly CompositeDisposable _open = [];

    public void Open(Action<string> callback) =>
        _open.Add(EmailRequestPopup.Show(popupService, popupIdsRepository, log, callback, () => { }));

    public void Dispose() => _open.Dispose();
}
