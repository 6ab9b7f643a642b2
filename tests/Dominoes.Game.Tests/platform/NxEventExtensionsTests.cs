/*
 * Pins down how an SDK event's attribute is compared with an expected value. The text overload
 * wants the exact same text, while the boolean overload reads the attribute's text as a boolean
 * first. A lookup that finds no attribute returns false and writes a log line, which the last test
 * reads from the in-memory log.
 */
using dominoes.nexaro;
using Dominoes.Framework.Logging;
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform;

public sealed class NxEventExtensionsTests
{
    private readonly MemoryLog _log = new();

    private static NxEvent Event(object? value) => new("SmartAdsEvent_WillPresentAd", new Dictionary<string, object?> { ["isAdReady"] = value });

    /// <summary>
    /// Case matters for text, and a null attribute does not equal the empty string.
    /// </summary>
    [Theory]
    [InlineData("false", "false", true)]
    [InlineData("False", "false", false)]
    [InlineData(null, "", false)]
    public void A_text_attribute_matches_only_the_same_text(string? value, string expected, bool matches) =>
        Assert.Equal(matches, Event(value).HasAttributeWithValue("isAdReady", expected, _log));

    /// <summary>
    /// Case is ignored and a real boolean works as well as its text. "1" does not read as true, and
    /// null does not pass for false.
    /// </summary>
    [Theory]
    [InlineData("FALSE", false, true)]
    [InlineData(true, true, true)]
    [InlineData("true", false, false)]
    [InlineData("1", true, false)]
    [InlineData(null, false, false)]
    public void A_boolean_attribute_matches_when_its_text_reads_as_that_boolean(object? value, bool expected, bool matches) =>
        Assert.Equal(matches, Event(value).HasAttributeWithValue("isAdReady", expected, _log));

    [Fact]
    public void A_missing_attribute_or_map_matches_nothing_and_says_so()
    {
        // This event has no attribute map at all; the next one has a map without the requested
        // key. Both expect false, even where false is the value asked for.
        Assert.False(new NxEvent("X").HasAttributeWithValue("isAdReady", false, _log));
        Assert.False(Event("false").HasAttributeWithValue("triggerName", "x", _log));
        Assert.Equal(["HasAttributeValue isAdReady - False", "HasAttributeValue triggerName - False"], _log.All.Select(e => e.Message));
    }
}
