/*
 * Pins the lookups and value types that describe a match: variant names, target scores, title
 * keys, seat mapping and enum numbers. The tests share no state and call the model directly.
 * Expected values are written as literals, not computed from the model, so renumbering an enum or
 * changing a fallback fails here.
 */
using dominoes.model;

namespace Dominoes.Game.Tests.model;

public sealed class DescriptorsTests
{
    /// <summary>
    /// The server's names are shifted against the enum: CLASSIC reads as DRAW, and DRAW reads as
    /// ALL_FIVES. Matching is case-sensitive, so "turbo" misses TURBO and lands on ALL_FIVES, the
    /// same result null gives.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC", GameType.DRAW)]
    [InlineData("DRAW", GameType.ALL_FIVES)]
    [InlineData("turbo", GameType.ALL_FIVES)]
    [InlineData("TURBO", GameType.TURBO)]
    [InlineData("BLOCKED", GameType.BLOCKED)]
    [InlineData("ALL_FIVES", GameType.ALL_FIVES)]
    [InlineData(null, GameType.ALL_FIVES)]
    public void Server_names_read_as_the_variants_the_servers_mean(string? text, GameType expected) =>
        Assert.Equal(expected, GameTypeExtensions.FromString(text));

    [Theory]
    [InlineData(GameType.DRAW, 100, "draw_dominoes:")]
    [InlineData(GameType.BLOCKED, 100, "block_dominoes:")]
    [InlineData(GameType.ALL_FIVES, 150, "all_fives_dominoes:")]
    [InlineData(GameType.TURBO, 0, "turbo_dominoes:")]
    public void Each_variant_has_its_target_score_and_title(GameType type, int score, string title)
    {
        Assert.Equal(score, DominoesConstants.GameTypeScore(type));
        Assert.Equal(title, type.TitleKey());
    }

    [Fact]
    public void Descriptions_are_equal_by_value_only()
    {
        var a = new MatchDescription(GameType.DRAW, NumberOfPlayers.Four);
        var b = new MatchDescription(GameType.DRAW, NumberOfPlayers.Four);
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, new MatchDescription(GameType.DRAW, NumberOfPlayers.Two));
        Assert.False(a.Equals(null));
        // Pins the exact hash: with type 2 and 4 players the sum wraps past the int range to
        // 1541188272. The unchecked is needed because the compiler rejects a constant expression
        // that overflows.
        Assert.Equal(unchecked((2 * -1521134295) + 4 + 288489562), new MatchDescription(GameType.ALL_FIVES, NumberOfPlayers.Four).GetHashCode());
    }

    [Fact]
    public void Match_infos_carry_their_flags_from_their_factory()
    {
        var description = new MatchDescription(GameType.TURBO, NumberOfPlayers.Two);
        var local = MatchInfo.LocalFromDescription(description);
        var ranked = MatchInfo.RankedFromDescription(description);
        var invited = MatchInfo.InvitedFromDescription(description);
        Assert.Equal((true, false), (local.IsSingleplayer, local.IsInvitedMatch));
        Assert.Equal((false, false), (ranked.IsSingleplayer, ranked.IsInvitedMatch));
        Assert.Equal((false, true), (invited.IsSingleplayer, invited.IsInvitedMatch));
        Assert.True(local.Is2P);
        Assert.Equal(GameType.TURBO, local.GetGameType());
        Assert.Equal(NumberOfPlayers.Two, local.GetNumPlayers());
        Assert.Throws<ArgumentNullException>(() => MatchInfo.LocalFromDescription(null!));
    }

    /// <summary>
    /// The local player is seat 0. With four players, partners at 0 and 2 take slots 0 and 1, and
    /// rivals at 1 and 3 take slots 2 and 3. With two players the opponent sits at 2, so that seat
    /// moves to team 1 and slot 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, 0)]
    [InlineData(2, true, 1, 2)]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, false, 1, 2)]
    [InlineData(2, false, 0, 1)]
    [InlineData(3, false, 1, 3)]
    public void View_seats_map_to_teams_and_avatar_slots_local_team_first(int seat, bool is2P, int team, int slot)
    {
        Assert.Equal(team, DominoesConstants.PlayerToTeamId(seat, is2P));
        Assert.Equal(slot, DominoesConstants.PlayerIndexToLinearAvatarPosition(seat, is2P));
    }

    [Fact]
    public void Enumerations_keep_their_wire_values_and_names()
    {
        // GetValues sorts by value, so this checks the numbers 0 to 3 without gaps, whatever the
        // order of declaration.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<GameType>().Select(v => (int)v));
        Assert.Equal("ALL_FIVES", GameType.ALL_FIVES.ToString());
        Assert.Equal(4, (int)NumberOfPlayers.Four);
        Assert.Equal("two", NumberOfPlayers.Two.ToString().ToLowerInvariant());
        Assert.Equal(5, (int)MatchOrigin.Undo);
        Assert.Equal(2, (int)MatchContext.WITH_FRIENDS);
    }
}
