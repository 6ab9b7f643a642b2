using Autofac;
using dominoes.appEvents;
using dominoes.nexaro;
using dominoes.nexaroSdk;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.platform.analytics;

public sealed class SceneAnalyticsTests
{
    [Fact]
    public void The_home_lobby_reports_its_menus_as_home_and_its_popups_through_its_app_wide_controller()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        var sdk = game.Container.Resolve<INexaroSdkTestSurface>();
        var before = sdk.Triggers.Count;

        var hub = game.Container.Resolve<IAppEventTriggerer>();
        hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_ranking"));
        hub.TriggerEvent(new AppPopupViewEvent("ratebox"));

        var sent = sdk.Triggers.Skip(before).Select(t => (t.Name, TriggerText.Parse(t.Text)["analyticsbroker"]["location"])).ToList();
        Assert.Equal([(NexaroTriggers.app_menu_open, "home"), (NexaroTriggers.app_popup_view, "home")], sent);
    }
}
