/*
 * Registers a last-resort back-key element that opens a quit popup and, on the secondary answer,
 * hides the banner, reports the closing and quits. The press is consumed as soon as the popup is
 * scheduled; the answer arrives later through the popup's result stream.
 */
using System.Collections;
using System.Reactive.Linq;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;

namespace dominoes.view;

/// <summary>With nothing else answering the back key, asks whether to quit; the second button quits.</summary>
public sealed class QuitOnAndroidBackButton : Component
{
    public const string QuitKeyStem = "quit_game";

    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIds;
    private readonly IAppEventTriggerer _appEvents;
    private readonly IBannerHandler _banner;
    private readonly IBackFlowSystem _backFlowSystem;
    private bool _registered;

    public QuitOnAndroidBackButton(IMonoPopupService popupService, IPopupIdsRepository popupIds, IAppEventTriggerer appEvents, IBannerHandler banner, IBackFlowSystem backFlowSystem)
    {
        _popupService = popupService;
        _popupIds = popupIds;
        _appEvents = appEvents;
        _banner = banner;
        _backFlowSystem = backFlowSystem;
    }

    protected override void Start()
    {
        if (_registered)
            return;
        _registered = true;
        // Base is the lowest layer, so this is reached only when no element above consumed the
        // press. With no validity function it is not dropped between presses.
        _backFlowSystem.AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(AskToQuit, () => 1));
    }

    private bool AskToQuit()
    {
        var popup = _popupService.ScheduleOpen(_popupIds.Get(PopupIds.GenericExpedit)!, ViewModelHelper.FromKey(QuitKeyStem));
        // Take comes before Where so that the first answer settles it: any other result ends the
        // stream without quitting.
        popup.Result.Take(1).Where(result => result == PopupResult.Secondary).Subscribe(_ =>
        {
            _banner.HideBanner();
            StartRoutine(QuitAtEndOfNextFrame());
        }, e => Host.Log.Error($"The quit question failed: {e.Message}", e));
        return true;
    }

    private IEnumerator QuitAtEndOfNextFrame()
    {
        // If the answer comes in frame 120, the wait passes in frame 121 and the quit follows at
        // that frame's end.
        var frame = Host.Time.Frame;
        yield return Wait.Until(() => Host.Time.Frame > frame);
        yield return Wait.EndOfFrame;
        _appEvents.TriggerEvent(new AppCloseEvent("home", "force_close", "bi_null"));
        Host.Quit();
    }
}
