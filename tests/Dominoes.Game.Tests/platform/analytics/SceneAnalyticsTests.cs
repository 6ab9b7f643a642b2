/*
 * Runs the whole game headless and checks that each scene has the right analytics controllers in
 * place. A test opens a scene, notes how many triggers the SDK already holds, raises events on the
 * game's own hub, and looks only at the triggers added since. The same menu and popup events are
 * reported as home, profile or table_lobby_pwf depending on the scene. The side menu test works
 * through real clicks instead, and also covers the banner and the hidden debugger button.
 */
using Autofac;
using dominoes.ads;
using dominoes.appEvents;
using dominoes.nexaro;
using dominoes.nexaroSdk;
using Dominoes.Framework.Nodes;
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
        // Starting the game and loading the lobby may already have sent triggers. The count must
        // be taken after the scene is ready, or those would end up in the compared list.
        var before = sdk.Triggers.Count;

        var hub = game.Container.Resolve<IAppEventTriggerer>();
        hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_ranking"));
        hub.TriggerEvent(new AppPopupViewEvent("ratebox"));

        var sent = sdk.Triggers.Skip(before).Select(t => (t.Name, TriggerText.Parse(t.Text)["analyticsbroker"]["location"])).ToList();
        Assert.Equal([(NexaroTriggers.app_menu_open, "home"), (NexaroTriggers.app_popup_view, "home")], sent);
    }

    [Fact]
    public void The_side_menu_reports_its_opening_and_logout_hides_the_banner_while_open_and_its_title_opens_the_debugger_on_the_eleventh_tap()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        game.Advance(TimeSpan.FromSeconds(0.5));
        var sdk = game.Container.Resolve<INexaroSdkTestSurface>();
        var banner = game.Container.Resolve<IBannerHandler>();
        var before = sdk.Triggers.Count;

        game.Click("menu");
        // Waits at most 240 steps for the panel to become active. The 40 steps after it give the
        // opening time to run on before the banner is checked.
        var panel = game.StepUntil(() => Menu(game), 240, "the side menu");
        game.Step(40);
        Assert.False(banner.IsShowingBanner);
        // The title is looked up from the panel's parent, not from the panel itself.
        var title = panel.Parent!.Find("Title")!;
        // Ten taps must post nothing and the eleventh posts the event once, which pins the
        // threshold from both sides.
        for (var tap = 1; tap <= 10; tap++)
            game.Run.Click(title);
        Assert.DoesNotContain(sdk.Posts, p => p.Name == MediationDebuggerSecretButton.ShowMediationDebuggerEvent);
        game.Run.Click(title);
        Assert.Single(sdk.Posts, p => p.Name == MediationDebuggerSecretButton.ShowMediationDebuggerEvent);

        game.PressEscape();
        game.StepUntil(() => Menu(game) is null, 240, "the menu to close");
        Assert.True(banner.IsShowingBanner);
        var menus = sdk.Triggers.Skip(before).Where(t => t.Name == NexaroTriggers.app_menu_open).Select(t => TriggerText.Parse(t.Text)["analyticsbroker"]).ToList();
        // Only the first menu opening since the count is compared, so further ones do not disturb
        // the test.
        Assert.Equal(("menu_settings", "home"), (menus[0]["name"], menus[0]["location"]));
    }

    [Fact]
    public void The_profile_scene_reports_its_menus_and_social_connections_as_profile()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene("Lobby");
        game.Advance(TimeSpan.FromSeconds(0.5));
        game.Click("profileHud");
        game.WaitForScene("Profile");
        // Two more steps pass after the profile scene is reached, before the count is taken and
        // the events are raised.
        game.Step(2);
        var sdk = game.Container.Resolve<INexaroSdkTestSurface>();
        var before = sdk.Triggers.Count;

        var hub = game.Container.Resolve<IAppEventTriggerer>();
        hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_ranking"));
        hub.TriggerEvent(new AppPopupViewEvent("login"));

        var sent = sdk.Triggers.Skip(before).Select(t => (t.Name, TriggerText.Parse(t.Text)["analyticsbroker"]["location"])).ToList();
        Assert.Equal([(NexaroTriggers.app_menu_open, "profile"), (NexaroTriggers.app_popup_view, "profile")], sent);
    }

    [Fact]
    public void The_friends_table_reports_its_menus_and_popups_as_its_lobby()
    {
        using var room = Dominoes.Game.Tests.lobby.friends.FriendsRoom.Open(owner: true);
        var sdk = room.Game.Container.Resolve<INexaroSdkTestSurface>();
        var before = sdk.Triggers.Count;

        var hub = room.Game.Container.Resolve<IAppEventTriggerer>();
        hub.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_share"));
        hub.TriggerEvent(new AppPopupViewEvent("share"));

        // Equal pairs are merged, so this compares which names and locations are reported, in
        // order of first appearance, and not how often.
        var sent = sdk.Triggers.Skip(before).Select(t => (t.Name, TriggerText.Parse(t.Text)["analyticsbroker"]["location"])).Distinct().ToList();
        Assert.Equal([(NexaroTriggers.app_menu_open, "table_lobby_pwf"), (NexaroTriggers.app_popup_view, "table_lobby_pwf")], sent);
        Assert.True(room.Game.Find("analytics")!.GetComponent<PWFAnalyticsController>()!.IsTopMost);
    }

    /// <summary>
    /// Gives null when there is no scene, no Popups node, or no active AndroidPanel below it. The
    /// tests use that null as the sign that the menu is closed, so a panel that is merely inactive
    /// counts as closed too.
    /// </summary>
    private static Node? Menu(HeadlessGame game) =>
        game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants().FirstOrDefault(n => n.Name == "AndroidPanel" && n.ActiveInHierarchy);
}
