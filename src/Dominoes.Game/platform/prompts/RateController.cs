using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.remoteConfig;
using Dominoes.Framework.Nodes;

namespace dominoes.prompts;

/// <summary>Opens the rate box and counts it; set to check at start, it offers the box once remote settings are ready.</summary>
public sealed class RateController(IRateService rateService, IRemoteConfigService remoteConfig) : Component, IRateController
{
    private readonly CompositeDisposable _untilDestroyed = new();

    /// <summary>Set by the scene.</summary>
    public RateboxPopup RateboxPopup { get; set; } = null!;

    public bool CheckOnStart { get; set; } = true;

    public void OpenPopup()
    {
        RateboxPopup.Open(result =>
        {
            if (result == RateboxPopup.RateboxResult.RATE)
                rateService.GoToRating();
            else if (result == RateboxPopup.RateboxResult.CONTACT)
                rateService.ContactUs();
        });
        rateService.AddRateboxCount();
    }

    protected override void Start() => _untilDestroyed.Add(remoteConfig.IsAvailable.Where(available => available).Take(1).Subscribe(_ =>
    {
        if (CheckOnStart && rateService.CheckToShow(AppEventPlayerEnvironment.Singleplayer, true))
            OpenPopup();
    }));

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
