/*
 * Checks how version texts rank against each other and which texts the parser rejects. Both
 * theories go through BuildVerions, so a comparison row also relies on its two texts being parsed.
 */
using dominoes.view;

namespace Dominoes.Game.Tests.platform.prompts;

public sealed class SemanticVersionTests
{
    /// <summary>
    /// Math.Sign reduces CompareTo to -1, 0 or 1, so the size of its result is left open. A missing
    /// part ranks below a written zero (2.1 &lt; 2.1.0), and pre-release numbers compare as
    /// numbers: beta.11 beats beta.2, though as text it would lose.
    /// </summary>
    [Theory]
    [InlineData("2.3.1", "2.3.1", 0)]
    [InlineData("2.3.1", "2.4", -1)]
    [InlineData("2.3.1", "2.3", 1)]
    [InlineData("2.3.1", "2.3.1-beta", 1)]
    [InlineData("2.1", "2.1.0", -1)]
    [InlineData("2.*", "2.0", -1)]
    [InlineData("1.0.0-alpha", "1.0.0-alpha.1", -1)]
    [InlineData("1.0.0-alpha.1", "1.0.0-alpha.beta", -1)]
    [InlineData("1.0.0-Beta", "1.0.0-beta", 0)]
    [InlineData("1.0.0-beta.11", "1.0.0-beta.2", 1)]
    [InlineData("1.0.0+build.5", "1.0.0+build.9", 0)]
    [InlineData("10", "9.9.9", 1)]
    public void Versions_rank_by_their_numbers_then_their_pre_release(string a, string b, int order) =>
        Assert.Equal(order, Math.Sign(SemanticVersionUtils.BuildVerions(a).CompareTo(SemanticVersionUtils.BuildVerions(b))));

    [Theory]
    [InlineData("")]
    [InlineData("01.2")]
    [InlineData("1.2.3.4")]
    [InlineData("v1.2")]
    [InlineData("1.2.x")]
    public void A_text_that_is_no_version_fails_to_parse(string text) =>
        Assert.Throws<FormatException>(() => SemanticVersionUtils.BuildVerions(text));
}
