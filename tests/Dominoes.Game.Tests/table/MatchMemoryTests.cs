using Autofac;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Nodes;

namespace Dominoes.Game.Tests.table;

// The heap is the whole process's: tests running beside this one would add their own objects to either
// measurement, and could hide a leak (or make one up), so it runs alone.
[Collection(Name)]
public sealed class MatchMemoryTests
{
    public const string Name = "Match memory";

    [Fact]
    public void Fifty_matches_in_a_row_leave_the_managed_heap_as_large_as_the_first_ten_did()
    {
        using var table = TableGame.Start(GameType.TURBO, NumberOfPlayers.Two);
        // A player who went to the store is never offered the rate box, which would come up after the fifth match.
        table.Game.Container.Resolve<IPersistenceService>().SaveData(StatsPrefsKeys.ratedKey, 1);
        long settled = 0;
        for (var played = 1; played <= 50; played++)
        {
            var end = table.PlayToTheEnd();
            var scene = table.Game.CurrentScene;
            // Half the matches start again from the end-of-match popup, half from the home lobby.
            if (played % 2 == 0)
            {
                Click(table, end.PlayAgainButton);
            }
            else
            {
                Click(table, end.LobbyButton);
                table.Game.WaitForScene("Lobby");
                table.OpenTable(GameType.TURBO, played % 4 == 1 ? NumberOfPlayers.Four : NumberOfPlayers.Two);
            }
            table.Game.StepUntil(() => table.Game.CurrentScene != scene && table.Game.CurrentScene?.Name == "Gameplay", 600, "the next match's table");
            // The test's own log keeps every line; the game's does not.
            table.Game.Log.Clear();
            if (played == 10)
                settled = Heap();
        }

        var after = Heap();
        // Each match used to leave about 25 KB behind (switch properties that stayed subscribed, every sound kept).
        Assert.True(after - settled < 256 * 1024, $"The heap grew by {(after - settled) / 1024} KB over forty matches.");
    }

    private static void Click(TableGame table, Node button)
    {
        // The popup has grown to its size before the player takes it in.
        table.Game.StepUntil(() => table.Game.Run.CanClick(button), 600, $"the end-of-match popup's {button.Name} button");
        table.Game.Advance(TimeSpan.FromSeconds(1));
        table.Game.Run.Click(button);
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

[CollectionDefinition(MatchMemoryTests.Name, DisableParallelization = true)]
public sealed class MatchMemoryCollection;
