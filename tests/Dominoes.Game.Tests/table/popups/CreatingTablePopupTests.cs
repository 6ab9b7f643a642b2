/*
 * Checks the popup shown while a table is being created. Open only returns an observable;
 * subscribing to it is what shows the dialog, and the player's cancel arrives through it. Close is
 * the caller's way out and is reported by WhenClosed. The tests let a second pass after each
 * action so that animations are over before they look.
 */
using dominoes.presence;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.table.popups;

public sealed class CreatingTablePopupTests : IDisposable
{
    private readonly TablePopupsHarness _ui = TablePopupsHarness.Start(isSinglePlayer: false);

    public void Dispose() => _ui.Dispose();

    private sealed record Player(string PellwickId, string Name) : IProfile;

    /// <summary>
    /// SingleOrDefault throws if two dialogs are open, so each read also checks that there is at
    /// most one.
    /// </summary>
    private Node? Dialog => _ui.Orchestrator.OpenPopups(PopupGroups.Dialogs).SingleOrDefault();

    /// <summary>
    /// Labels on inactive nodes are left out, so a hidden text cannot satisfy an assertion.
    /// </summary>
    private IEnumerable<string> Texts(Node node) => node.GetComponentsInChildren<Label>().Where(l => l.Node.ActiveInHierarchy).Select(l => l.Text);

    [Fact]
    public void The_wait_opens_only_when_followed_and_shows_both_players_until_cancelled()
    {
        var answered = 0;
        var open = _ui.CreatingTable.Open(new Player("1", "you:"), new Player("2", "Rosalind"), showButtons: true);
        _ui.Seconds(1);
        Assert.Null(Dialog);
        Assert.False(_ui.CreatingTable.IsOpened);

        open.Subscribe(_ => answered++);
        _ui.Seconds(1);
        var dialog = Assert.IsType<Node>(Dialog);
        Assert.True(_ui.CreatingTable.IsOpened);
        Assert.Contains("Creating the table...", Texts(dialog));
        Assert.Contains("You", Texts(dialog));
        Assert.Contains("Rosalind", Texts(dialog));
        // The table behind must not take clicks while the dialog is up.
        Assert.False(_ui.Run.CanClick(_ui.Table));

        _ui.Click(dialog.Find("Panel/Cancel")!);
        _ui.Seconds(1);
        Assert.Equal(1, answered);
        Assert.Null(Dialog);
    }

    [Fact]
    public void Without_buttons_only_the_caller_closes_the_wait()
    {
        var closed = 0;
        _ui.CreatingTable.WhenClosed.Subscribe(_ => closed++);
        // The empty Subscribe is needed: without it the popup would not open.
        _ui.CreatingTable.Open(new Player("1", "Ada"), new Player("2", "Rosalind"), showButtons: false).Subscribe();
        _ui.Seconds(1);
        Assert.False(Dialog!.Find("Panel/Cancel")!.ActiveSelf);

        _ui.CreatingTable.Close();
        _ui.Seconds(1);
        Assert.Equal(1, closed);
        Assert.False(_ui.CreatingTable.IsOpened);
        Assert.Null(Dialog);
    }
}
