using Dominoes.Framework.Nodes;
using dominoes.view.popupSystem;

namespace dominoes.view;

/// <summary>For trying the popup queue by hand in a test scene: T opens the first configured id, Y the second.</summary>
public sealed class TesteDEPopups : Component
{
    private readonly IMonoPopupService _popupService;

    public TesteDEPopups(IMonoPopupService popupService) => _popupService = popupService;

    public IList<AbstractPopupId> Ids { get; } = [];

    protected override void Update()
    {
        // The keys are read raw: this is a developer's tool, not a player's control.
        if (Host.Input.Typed.Contains('t', StringComparison.OrdinalIgnoreCase) && Ids.Count > 0)
            _popupService.ScheduleOpen(Ids[0], ViewModel.Empty).Result.Subscribe(_ => { }, e => Host.Log.Error(e.Message, e));
        if (Host.Input.Typed.Contains('y', StringComparison.OrdinalIgnoreCase) && Ids.Count > 1)
            _popupService.ScheduleOpen(Ids[1], ViewModel.Empty).Result.Subscribe(_ => { }, e => Host.Log.Error(e.Message, e));
    }
}
