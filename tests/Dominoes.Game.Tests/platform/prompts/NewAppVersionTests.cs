/*
 * Checks when the new-version prompt appears in the lobby and what its update button does. Start
 * sets the remote values before it waits for the lobby, because the prompt is decided from them
 * there, and the tests then look for the dialog's buttons. A button that is not found stands for a
 * prompt that is not open.
 */
using Autofac;
using dominoes.internet;
using dominoes.nexaroSdk;
using dominoes.remoteConfig;
using Dominoes.Game.Tests.core.connectivity;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.platform.prompts;

public sealed class NewAppVersionTests
{
    private static HeadlessGame Start(params (string Key, string Value)[] remote)
    {
        // The connection is fixed as online, so the result does not hang on the network of the
        // machine running the test.
        var game = HeadlessGame.Start(overrides: b => b.RegisterInstance(new TestConnection(true)).As<IInternetConnectionService>());
        var sdk = game.Container.Resolve<INexaroSdkTestSurface>();
        foreach (var (key, value) in remote)
            sdk.SetRemoteAttribute(key, value);
        game.WaitForScene("Lobby");
        game.Advance(TimeSpan.FromSeconds(1));
        return game;
    }

    [Fact]
    public void A_newer_published_version_is_announced_once_per_run_and_its_update_leads_to_a_store_page_that_cannot_open_here()
    {
        using var game = Start((RemoteConfigKeys.NEW_APP_VERSION_POPUP_ENABLED, "1"), (RemoteConfigKeys.NEW_APP_VERSION_POPUP_CURRENT_VERSION, "999.0.0"));

        // 999.0.0 is chosen to be newer than any version the game is likely to have.
        Assert.NotNull(game.StepUntil(() => game.OpenDialogButton("Update"), 240, "the new-version prompt"));
        game.ClickDialog("Update");
        game.Step(40);

        Assert.Null(game.OpenDialogButton("Update"));
        Assert.Contains(game.Log.All, e => e.Message.Contains("No store on this platform", StringComparison.Ordinal));
        // Opening the lobby again would bring the prompt back if it were tied to the scene and not
        // to the run.
        game.Run.Host.Scenes.LoadSceneAsync((int)dominoes.scenes.SceneId.Lobby);
        game.WaitForScene("Lobby");
        game.Step(120);
        Assert.Null(game.OpenDialogButton("Update"));
    }

    [Fact]
    public void A_forced_update_keeps_the_prompt_open_and_offers_neither_later_nor_close()
    {
        using var game = Start(
            (RemoteConfigKeys.NEW_APP_VERSION_POPUP_ENABLED, "1"), (RemoteConfigKeys.NEW_APP_VERSION_POPUP_CURRENT_VERSION, "999.0.0"),
            (RemoteConfigKeys.NEW_APP_VERSION_POPUP_FORCED_UPDATE, "1"));

        // The same click closes the ordinary prompt; here the dialog must survive it, and the only
        // way on is Update.
        game.ClickDialog("Update");
        game.Step(40);

        Assert.NotNull(game.OpenDialogButton("Update"));
        Assert.Null(game.OpenDialogButton("Dismiss"));
        Assert.Null(game.OpenDialogButton("Close"));
    }

    [Theory]
    [InlineData("0", "999.0.0", null)]
    [InlineData("1", "0.0.1", null)]
    [InlineData("1", "not a version", null)]
    [InlineData("1", "999.0.0", "30")]
    public void Nothing_is_announced_when_disabled_up_to_date_unreadable_or_bound_to_a_system_level(string enabled, string published, string? minimum)
    {
        (string, string)[] remote = minimum is null
            ? [(RemoteConfigKeys.NEW_APP_VERSION_POPUP_ENABLED, enabled), (RemoteConfigKeys.NEW_APP_VERSION_POPUP_CURRENT_VERSION, published)]
            : [(RemoteConfigKeys.NEW_APP_VERSION_POPUP_ENABLED, enabled), (RemoteConfigKeys.NEW_APP_VERSION_POPUP_CURRENT_VERSION, published),
               (RemoteConfigKeys.NEW_APP_VERSION_OS_MINIMUM_VERSION, minimum)];
        // The cases are, in turn, switched off, an older version, an unreadable version and a
        // newer version with a minimum system level. The last would be announced but for that
        // level.
        using var game = Start(remote);

        game.Step(240);

        Assert.Null(game.OpenDialogButton("Update"));
        // Only the case with a level logs its reason, which tells it apart from the silent ones.
        if (minimum is not null)
            Assert.Contains(game.Log.All, e => e.Message.Contains("system level 30", StringComparison.Ordinal));
    }
}
