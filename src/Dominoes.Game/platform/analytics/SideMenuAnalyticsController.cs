using dominoes.appEvents;
using Dominoes.Framework.Nodes;

namespace dominoes.nexaro;

/// <summary>The side menu's menu events: its opening, and its logout control.</summary>
public sealed class SideMenuAnalyticsController(IAppEventTriggerer eventTriggerer) : Component
{
    private readonly IAppEventTriggerer _eventTriggerer = eventTriggerer;

    protected override void OnEnable() => _eventTriggerer.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_settings"));

    public void ClickLogout() => _eventTriggerer.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_logout"));
}
