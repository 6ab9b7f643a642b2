/*
 * Puts one button under each of the two login rules into a running home lobby and compares them
 * for a guest and for a logged-out player. The rules take effect when the game steps a frame, so
 * states are read only after a step. Each case runs in both modes, greying the button out and
 * hiding it.
 */
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.social;
using pellwick.model;

namespace Dominoes.Game.Tests.accounts;

/// <summary>Buttons that follow the login state, in the home lobby of a player logged out and of a guest.</summary>
public sealed class LoginBoundButtonTests(AccountServer server) : IClassFixture<AccountServer>
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public async Task A_guest_sees_the_guest_rule_off_and_the_login_rule_on_and_a_logged_out_player_the_reverse(bool guest, bool disappear)
    {
        // Starting offline is what keeps the player logged out, since a game that is online signs
        // in as a guest by itself.
        using var game = AccountGame.Start(server, online: guest);
        if (guest)
            await game.LoggedIn(AuthenticationType.Guest);
        await game.Until(() => game.Game.CurrentScene?.Name == "Lobby", "the home lobby");
        var scene = game.Game.CurrentScene!.Root;
        var whenGuest = Rule<DisableWhenGuest>(scene, disappear);
        var whenLoggedOut = Rule<DisableButtonWhenNotLogged>(scene, disappear);

        game.Game.Step();

        Assert.Equal(!guest, On(whenGuest, disappear));
        Assert.Equal(guest, On(whenLoggedOut, disappear));
        if (disappear)
            return;
        // Other code turning the ruled-off button back on lasts one frame.
        var off = guest ? whenGuest : whenLoggedOut;
        // The rule is applied again on each frame, so outside code cannot keep the button enabled.
        off.Interactable = true;
        game.Game.Step();
        Assert.False(off.Interactable);
    }

    private static Button Rule<T>(Node scene, bool disappear) where T : LoginBoundButton
    {
        // The rule sits on the parent and the button on a child, so hiding the button leaves the
        // rule's own node active.
        var holder = scene.AddChild(typeof(T).Name);
        var button = holder.AddChild("button").AddComponent(new Button());
        var rule = holder.AddComponent<T>();
        rule.Button = button;
        rule.DisappearInstead = disappear;
        return button;
    }

    /// <summary>
    /// The mode decides which property carries the result: the node's active flag when hiding,
    /// Interactable otherwise.
    /// </summary>
    private static bool On(Button button, bool disappear) => disappear ? button.Node.ActiveSelf : button.Interactable;
}
