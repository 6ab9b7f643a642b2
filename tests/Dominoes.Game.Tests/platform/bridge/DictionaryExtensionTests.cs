/*
 * Pins the exact text that ToNexaroJsonArrayString makes from a two-level dictionary. The result
 * resembles JSON but is not: group names have no quotes, and quotes inside keys or values stay
 * bare.
 */
using Halvex.Nexaro;

namespace Dominoes.Game.Tests.platform.bridge;

public sealed class DictionaryExtensionTests
{
    /// <summary>
    /// Spacing is part of the contract: groups are joined by " ,", inner pairs by "," alone, and an
    /// empty group still prints as "[]".
    /// </summary>
    public static TheoryData<Dictionary<string, Dictionary<string, string>>, string> Cases => new()
    {
        { [], "[]" },
        {
            new() { ["analyticsbroker"] = new() { ["schema_version"] = "000.000.001", ["name"] = "chat" } },
            "[{ analyticsbroker : [{ \"schema_version\":\"000.000.001\" },{ \"name\":\"chat\" }] } ]"
        },
        {
            new() { ["a"] = new() { ["k"] = "v" }, ["smartads"] = [] },
            "[{ a : [{ \"k\":\"v\" }] } ,{ smartads : [] } ]"
        },
        {
            // Nothing is escaped: the SDK takes the text as it is.
            new() { ["g"] = new() { ["q\"k"] = "a \"b\" {c}" } },
            "[{ g : [{ \"q\"k\":\"a \"b\" {c}\" }] } ]"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bracket_text_keeps_its_spaces_leaves_the_group_bare_and_escapes_nothing(
        Dictionary<string, Dictionary<string, string>> parameters, string expected) =>
        Assert.Equal(expected, parameters.ToNexaroJsonArrayString());
}
