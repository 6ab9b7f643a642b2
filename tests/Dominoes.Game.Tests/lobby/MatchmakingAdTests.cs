/*
 * Checks when a match search asks the SDK for its native ad, where that ad is placed, and when the
 * banner shows. The constructor opens the game-type lobby before a test body runs, and the test
 * then starts a ranked search directly on the scene's controller. Results are read from the
 * triggers recorded by the SDK's test surface, from the banner handler and from the recorded draw
 * calls. Native ads have to be switched on before the search starts, as the first test does.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Autofac;
using dominoes.ads;
using dominoes.internet;
using dominoes.model;
using dominoes.nexaroSdk;
using dominoes.view;
using Dominoes.Game.Tests.match;

namespace Dominoes.Game.Tests.lobby;

public sealed class MatchmakingAdTests : IDisposable
{
    private readonly LobbyGame _game = LobbyGame.Start(overrides: b => b.RegisterInstance(new SwitchableConnection()).As<IInternetConnectionService>());

    public MatchmakingAdTests() => _game.OpenSinglePlayer();

    public void Dispose() => _game.Dispose();

    private INexaroSdkTestSurface Sdk => _game.Container.Resolve<INexaroSdkTestSurface>();

    private int Sent(string trigger) => Sdk.Triggers.Count(t => t.Name == trigger);

    private BannerHandler Banner => _game.Container.Resolve<BannerHandler>();

    private void StartRankedSearch()
    {
        _game.CurrentScene!.Scope.Resolve<SearchMatchController>()
            .StartSearching(new MatchDescription(GameType.DRAW, NumberOfPlayers.Two), new ScriptedFactory(MatchContext.RANKED), false, null);
        _game.Step(10);
    }

    [Fact]
    public void With_an_ad_to_serve_the_search_asks_for_it_in_the_area_under_its_popup_and_hides_it_when_the_player_cancels()
    {
        Sdk.ServeNativeAds(true);
        StartRankedSearch();
        Assert.True(_game.Shows("Looking for a match"));

        var show = Assert.Single(Sdk.Triggers, t => t.Name == SearchMatchController.ShowMatchStartAd);
        // The ad format is a JSON string inside the trigger's own JSON, so it is parsed a second
        // time. In the 540 × 960 window x is (540 − 460) / 2 = 40 and y is 960 − 40 − 200 = 720,
        // counted from the top.
        var format = JsonNode.Parse((string)JsonNode.Parse(show.Text!)!["smartads"]!["native_ad_format"]!)!["portrait"]!;
        // The area is 460 × 200, centred, its bottom 40 above the screen's (a 540 × 960 window).
        Assert.Equal("{\"x\":40,\"y\":720}", format["position"]!.ToJsonString());
        Assert.Equal("{\"width\":460,\"height\":200}", format["size"]!.ToJsonString());
        Assert.False(Banner.IsShowingBanner);

        _game.ClickDialog("Main");
        _game.Step(10);

        Assert.Equal(1, Sent(SearchMatchController.HideMatchStartAd));
        Assert.True(Banner.IsShowingBanner);
        _game.StepUntil(() => !_game.Shows("Looking for a match"), 120, "the search popup to go");
    }

    [Fact]
    public void Without_an_ad_the_search_asks_for_none_and_its_area_draws_nothing()
    {
        StartRankedSearch();
        // Scaled by the viewport to compare with the drawn boxes, where a size less than 2 away
        // counts as the area's.
        var area = _game.Find("matchmakingAd")!.Transform.Size * _game.Screen.Viewport.Scale;
        _game.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(0, Sent(SearchMatchController.ShowMatchStartAd));
        // The area itself paints nothing: no frame or placeholder of its size.
        Assert.DoesNotContain(_game.Screen.Calls, c => c.IsVisible && Vector2.Distance(c.Box.Size, area) < 2f);
        _game.ClickDialog("Main");
        _game.Step(10);
        // Nothing was shown, so cancelling must not send a hide either.
        Assert.Equal(0, Sent(SearchMatchController.HideMatchStartAd));
        Assert.True(Banner.IsShowingBanner);
    }
}
