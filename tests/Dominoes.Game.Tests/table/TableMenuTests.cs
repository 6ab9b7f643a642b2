using Autofac;
using dominoes.appEvents;
using dominoes.model;
using dominoes.table;

namespace Dominoes.Game.Tests.table;

public sealed class TableMenuTests
{
    private static List<AppEventId> Record(TableGame table)
    {
        var hub = table.Game.Container.Resolve<IAppEventStreams>();
        var ids = new List<AppEventId>();
        hub.SimpleEvents.Subscribe(e => ids.Add(e is AppMenuOpenEvent menu && menu.Name == "menu_table_settings" ? AppEventId.AppMenuOpen : e.EventId));
        hub.EventWithMatchInfo.Subscribe(e => ids.Add(e.EventId));
        hub.EventWithScore.Subscribe(e => ids.Add(e.EventId));
        return ids;
    }

    [Fact]
    public void The_back_key_on_the_table_asks_before_leaving_and_a_second_press_keeps_the_match()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var ids = Record(table);
        table.WaitForMyTurn();

        table.Game.PressEscape();
        table.Game.StepUntil(() => table.Game.OpenDialogButton("Secondary"), 240, "the leave question");
        table.Game.Step(40);
        Assert.True(table.Game.Shows("Leave the match?"));
        Assert.Contains(AppEventId.ClickLeaveGame, ids);

        table.Game.PressEscape();
        table.Game.StepUntil(() => table.Game.OpenDialogButton("Secondary") is null, 240, "the question gone");
        Assert.Equal("Gameplay", table.Game.CurrentScene!.Name);
        Assert.False(table.Gameplay.Match.IsOver);
        table.WaitForMyTurn();
    }

    [Fact]
    public void The_settings_button_opens_the_table_settings_whose_leave_button_ends_the_match_after_the_question()
    {
        using var table = TableGame.Start(GameType.DRAW, NumberOfPlayers.Two);
        var ids = Record(table);
        table.WaitForMyTurn();
        var match = table.Gameplay.Match;

        table.Game.Click("header/menu");
        var settings = table.Game.StepUntil(() => table.OpenPopup<TableSettingsPopup>(), 120, "the table settings");
        table.Game.Step(40);
        Assert.Equal([AppEventId.ClickTableSettings, AppEventId.AppMenuOpen, AppEventId.ViewTableSettings], ids);

        table.Game.Run.Click(settings.Node.Find("Panel/Leave")!);
        table.Game.ClickDialog("Secondary");
        table.Game.StepUntil(() => table.Game.CurrentScene?.Name is "GameTypeLobby" or "Lobby", 900, "a lobby");

        Assert.True(match.IsOver);
        Assert.Contains(AppEventId.ClickLeaveGame, ids);
    }
}
