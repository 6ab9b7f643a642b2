/*
 * Drives two sign-in popups directly in a headless game waiting in the home lobby. A test opens a
 * popup with a callback that adds to a list, presses a button and steps ten frames before
 * comparing the answers.
 */
using Autofac;
using dominoes.social;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.accounts;

/// <summary>The older sign-in components behave as told, in the home lobby, though nothing there uses them.</summary>
public sealed class OlderSignInPopupTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start();

    public OlderSignInPopupTests()
    {
        _game.WaitForScene("Lobby");
        _game.Advance(TimeSpan.FromSeconds(0.5));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_connecting_popup_reports_a_cancel_as_true_and_then_its_end_as_false()
    {
        var answers = new List<bool>();
        _game.CurrentScene!.Scope.Resolve<IConnectingPopup>().Open(answers.Add);

        _game.ClickDialog("Main");
        _game.Step(10);

        // The callback fires twice on a cancel, so a caller must not take the closing false for a
        // second decision.
        Assert.Equal([true, false], answers);
    }

    [Theory]
    [InlineData("Main", LoginPopupResults.LOGGEDFACEBOOK)]
    [InlineData("Terciary", LoginPopupResults.LOGGEDASGUEST)]
    [InlineData("Close", LoginPopupResults.CANCELLED)]
    public void The_older_login_popup_hands_over_the_way_chosen(string button, LoginPopupResults expected)
    {
        // The popup is attached to a new node of the running scene, where its buttons can be found
        // and pressed.
        var popup = _game.CurrentScene!.Root.AddChild("older").AddComponent<LoginPopup>();
        var results = new List<LoginPopupResults>();
        popup.Open(results.Add, mayLogAsGuest: true);

        _game.ClickDialog(button);
        _game.Step(10);

        // One answer exactly: closing the popup adds no second result.
        Assert.Equal([expected], results);
    }
}
