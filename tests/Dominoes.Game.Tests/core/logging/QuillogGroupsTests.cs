/*
 * Checks the bookkeeping of DebugGroupConfig, the reading of colour texts by DebugGroup and the
 * FindFirst extension. These work on plain objects and leave the static state of Quillog alone, so
 * the class needs no reset and no shared collection.
 */
using QuillogCore;

namespace Dominoes.Game.Tests.core.logging;

public sealed class QuillogGroupsTests
{
    [Fact]
    public void The_empty_name_is_always_present_and_Default_only_in_a_list_that_is_not_empty()
    {
        var config = new DebugGroupConfig();
        Assert.True(config.HasGroup(""));
        Assert.False(config.HasGroup("Default"));

        config.AddGroup(new DebugGroup("Error", "red", "red"));
        // Default was never added: HasGroup reports it as soon as the list holds any group at all.
        Assert.True(config.HasGroup("Default"));
        Assert.False(config.HasGroup("Game"));
    }

    /// <summary>
    /// An id is the group's index in the list. Removing Error moves Game from 2 to 1, so an id kept
    /// from before a removal may point to another group; removing an unknown name changes nothing.
    /// </summary>
    [Fact]
    public void Ids_follow_positions_through_adds_and_removes()
    {
        var config = new DebugGroupConfig();
        config.AddGroup(new DebugGroup("Default", "white", "white"));
        config.AddGroup(new DebugGroup("Error", "red", "red"));
        config.AddGroup(new DebugGroup("Game", "blue", "blue"));
        Assert.Equal([0, 1, 2], config.DebugGroups.Select(g => g.Id));

        config.RemoveGroup("Nobody");
        Assert.Equal([0, 1, 2], config.DebugGroups.Select(g => g.Id));

        config.RemoveGroup("Error");
        Assert.Equal([("Default", 0), ("Game", 1)], config.DebugGroups.Select(g => (g.Name, g.Id)));
    }

    [Fact]
    public void The_default_group_cannot_be_removed()
    {
        var config = new DebugGroupConfig();
        config.AddGroup(new DebugGroup("Default", "white", "white"));

        // The refusal comes before any change, so the group is still in the list afterwards.
        var e = Assert.Throws<InvalidOperationException>(() => config.RemoveGroup("Default"));
        Assert.Equal("[Quillog Warning] Cannot remove Default Group.", e.Message);
        Assert.Single(config.DebugGroups);
    }

    /// <summary>
    /// Length decides how the text is read. "#FF0000" has seven characters, is looked up as a name,
    /// is not found and gives white, as "purple" does. "#FF8000ab" has nine and is read as
    /// hexadecimal: 80 is 128, and the trailing ab is ignored, leaving alpha at 255.
    /// </summary>
    [Theory]
    [InlineData("grey", 128, 128, 128)]
    [InlineData("gray", 128, 128, 128)]
    [InlineData("yellow", 255, 235, 4)]
    [InlineData("purple", 255, 255, 255)]
    [InlineData("FF0000", 255, 255, 255)]
    [InlineData("#FF0000", 255, 255, 255)]
    [InlineData("#FF8000ab", 255, 128, 0)]
    public void Colour_texts_are_names_up_to_seven_characters_and_hex_past_that(string text, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 255), DebugGroup.HexToColor(text));

    [Fact]
    public void A_long_colour_text_that_is_not_hexadecimal_fails() =>
        Assert.Throws<FormatException>(() => DebugGroup.HexToColor("#GG0000zz"));

    [Fact]
    public void FindFirst_stops_at_the_first_match()
    {
        var tested = new List<int>();
        IList<int> list = [1, 4, 6, 8];

        Assert.Equal(4, list.FindFirst(x => { tested.Add(x); return x % 2 == 0; }));
        // The predicate records what it is asked: 6 and 8 would match too but are never tested.
        Assert.Equal([1, 4], tested);
        // With no match the result is the type's default, null for strings.
        Assert.Null(new List<string>().FindFirst(_ => true));
    }
}
