using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;

namespace dominoes.social;

/// <summary>
/// The "Email" popup for one request: each submitted text sets "ERROR_MESSAGE" (true when it is no address), the
/// first valid one is handed over and the popup closed; a popup that ends before that reports it once, and so
/// does one whose scene goes away first (the request must not wait for a popup that no longer exists).
/// </summary>
public static class EmailRequestPopup
{
    /// <exception cref="KeyNotFoundException">The scene lists no "Email" popup.</exception>
    public static IDisposable Show(IMonoPopupService popups, IPopupIdsRepository ids, ILog log, Action<string> valid, Action endedWithout)
    {
        ArgumentNullException.ThrowIfNull(popups);
        ArgumentNullException.ThrowIfNull(ids);
        var handedOver = false;
        var listener = new ViewInputListener<string>();
        var submitted = listener.Inputs.Publish().RefCount();
        var invalid = Observable.Return(false).Concat(submitted.Select(text => !EmailValidation.Validate(text)))
            .Do(flag => log.Info($"[Email]: invalid address shown: {flag}"));
        var model = ViewModel.Empty.AddInputListener(SignInPopupTemplates.EmailKey, listener).Add(ViewKeys.ERROR_MESSAGE, invalid);
        var popup = popups.ScheduleOpen(ids.Get(PopupIds.Email) ?? throw new KeyNotFoundException(PopupIds.Email + " Not Found"), model);
        return new CompositeDisposable(
            Disposable.Create(Ended),
            submitted.Where(EmailValidation.Validate).Take(1).Subscribe(email =>
            {
                handedOver = true;
                valid(email);
                popup.Close();
            }),
            popup.Result.Subscribe(_ => Ended(), e =>
            {
                log.Warning("[Email]: the e-mail popup failed: " + e.Message);
                Ended();
            }));

        void Ended()
        {
            if (!handedOver)
                endedWithout();
            handedOver = true;
        }
    }
}
