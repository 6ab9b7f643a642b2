/*
 * Checks how SemanticVersionUtils.BuildVerions reads a version text and how the resulting versions
 * compare. A text that fails to parse gets a second try with ".0" added, and only if that fails
 * too is a FormatException thrown.
 */
using dominoes.view;

namespace Dominoes.Game.Tests.ui.widgets.layout;

public sealed class SemanticVersionUtilsTests
{
    /// <summary>
    /// Missing parts stay null instead of becoming 0, and a wildcard minor is null too. The build
    /// suffix is in none of the checked parts, but ToString still gives back the whole text.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1, 2, 3, null)]
    [InlineData("1.2", 1, 2, null, null)]
    [InlineData("7", 7, null, null, null)]
    [InlineData("0.10.0-beta.2+build.77", 0, 10, 0, "beta.2")]
    [InlineData("2.*", 2, null, null, null)]
    public void A_version_text_is_read_into_its_parts(string text, int major, int? minor, int? patch, string? preRelease)
    {
        var version = SemanticVersionUtils.BuildVerions(text);
        Assert.Equal(major, version.Major);
        Assert.Equal(minor, version.Minor);
        Assert.Equal(patch, version.Patch);
        Assert.Equal(preRelease, version.PreRelease);
        Assert.Equal(text, version.ToString());
    }

    [Theory]
    [InlineData("1.2.3.4")]
    [InlineData("1.2.3.4.5")]
    [InlineData("01.2.3")]
    [InlineData("1.02")]
    [InlineData("")]
    [InlineData("v1.2.3")]
    [InlineData("1.2.3-be ta")]
    public void A_text_that_is_no_version_even_with_a_patch_0_added_fails_naming_the_text(string text)
    {
        var error = Assert.Throws<FormatException>(() => SemanticVersionUtils.BuildVerions(text));
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_text_that_only_parses_with_a_patch_0_added_is_read_that_way()
    {
        // "1.2.3-" has an empty pre-release; "1.2.3-.0" is well formed.
        var version = SemanticVersionUtils.BuildVerions("1.2.3-");
        Assert.Equal(".0", version.PreRelease);
    }

    /// <summary>
    /// A missing or wildcard part sorts below 0, so "1.2" comes before "1.2.0". Numbers compare by
    /// value (beta.2 before beta.11), a numeric identifier sorts below a word, and a pre-release
    /// sorts below its release.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("1.2.0", "1.2.0", 0)]
    [InlineData("1.2.0+a", "1.2.0+b", 0)]
    [InlineData("1.10.0", "1.9.9", 1)]
    [InlineData("2.0.0", "10.0.0", -1)]
    [InlineData("1.0.0-alpha", "1.0.0", -1)]
    [InlineData("1.0.0-alpha", "1.0.0-alpha.1", -1)]
    [InlineData("1.0.0-alpha.1", "1.0.0-alpha.beta", -1)]
    [InlineData("1.0.0-beta.2", "1.0.0-beta.11", -1)]
    [InlineData("1.0.0-rc.1", "1.0.0-beta.11", 1)]
    [InlineData("1.*.0", "1.0.0", -1)]
    public void Versions_compare_by_numbers_then_pre_release_and_ignore_the_build(string a, string b, int expected)
    {
        var left = SemanticVersionUtils.BuildVerions(a);
        var right = SemanticVersionUtils.BuildVerions(b);
        // Only the sign of CompareTo carries meaning, so the size of the result is dropped.
        Assert.Equal(expected, Math.Sign(left.CompareTo(right)));
        Assert.Equal(-expected, Math.Sign(right.CompareTo(left)));
        Assert.Equal(expected >= 0, left >= right);
    }
}
