/*
 * Clicks the info button of the home lobby with a fake connection service and checks what follows.
 * Online, the preference key is stored, the coachmark appears, and one view event and one close
 * event are reported. Offline, neither the key nor the coachmark may turn up.
 */
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.view;
using Dominoes.Game.Tests.core.connectivity;

namespace Dominoes.Game.Tests.lobby.menu;

public sealed class PWFCoachMarkHomeTests
{
    private const string Balloon = "Open a table";

    [Fact]
    public void Online_the_coachmark_is_stored_shown_with_its_mascot_in_place_and_reported_once_opened_and_closed()
    {
        using var game = LobbyGame.Start(overrides: b => b.RegisterInstance(new TestConnection(true)).As<IInternetConnectionService>());
        var events = new List<IAppEvent>();
        // Subscribing before the lobby is reached means that any other popup's event would also
        // land in the list and break the single-event check below.
        game.Container.Resolve<IAppEventStreams>().AllEvents.Where(e => e is IAppPopupViewEvent or IAppPopupCloseEvent).Subscribe(events.Add);
        game.WaitHome();

        game.Click("buttons/pwfInfo");
        game.StepUntil(() => game.Preferences.HasKey(Lobby.PwfHomeCoachmarkKey), 240, "the stored key");
        game.StepUntil(() => game.Screen.Shows(Balloon, true), 240, "the coachmark");
        // The mascot's position is compared exactly, so a second passes first to let it arrive.
        game.Advance(TimeSpan.FromSeconds(1));
        game.Step(2);

        Assert.True(game.Preferences.HasKey(Lobby.PwfHomeCoachmarkKey));
        var tilby = game.Find("Popups")!.SelfAndDescendants().First(n => n.Name == "Tilby");
        Assert.Equal(150f, tilby.Transform.AnchoredPosition.Y, 0.01f);
        Assert.DoesNotContain(game.Find("Popups")!.SelfAndDescendants(), n => n.Name == "Main" && n.ActiveInHierarchy);
        Assert.Equal("coachmark_play_with_friends", Assert.IsAssignableFrom<IAppPopupViewEvent>(Assert.Single(events)).Name);

        game.PressEscape();
        game.StepUntil(() => events.Count == 2, 240, "the close event");
        var close = Assert.IsAssignableFrom<IAppPopupCloseEvent>(events[1]);
        // Escape counts as a dismissal, so the close event carries an empty action.
        Assert.Equal(("coachmark_play_with_friends", "", true), (close.Name, close.Action, close.Dismissed));
        Assert.Equal("Lobby", game.CurrentScene!.Name);
    }

    [Fact]
    public void Offline_nothing_shows_and_nothing_is_stored()
    {
        using var game = LobbyGame.Start(overrides: b => b.RegisterInstance(new TestConnection(false)).As<IInternetConnectionService>());
        game.WaitHome();

        game.Click("buttons/pwfInfo");
        // Nothing can be awaited when nothing should happen, so 60 frames give a wrong popup or
        // key time to show up.
        game.Step(60);

        Assert.False(game.Screen.Shows(Balloon, true));
        Assert.False(game.Preferences.HasKey(Lobby.PwfHomeCoachmarkKey));
    }
}
