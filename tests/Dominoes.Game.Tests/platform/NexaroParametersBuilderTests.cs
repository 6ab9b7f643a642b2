using dominoes.appEvents;
using dominoes.platform;

namespace Dominoes.Game.Tests.platform;

public sealed class NexaroParametersBuilderTests
{
    [Fact]
    public void Built_parameters_sit_under_one_outer_key_with_the_schema_version()
    {
        var builder = NexaroParametersBuilder.Create().SetValue("location", "bi_null").SetValue("count", 3);

        var analytics = builder.BuildParameters(toAnalyticsBroker: true);
        var ads = builder.BuildParameters(toAnalyticsBroker: false);

        Assert.Equal(["analyticsbroker"], analytics.Keys);
        Assert.Equal(["smartads"], ads.Keys);
        Assert.Equal("000.000.001", analytics["analyticsbroker"]["schema_version"]);
        Assert.Equal("3", analytics["analyticsbroker"]["count"]);
    }

    [Fact]
    public void Setting_leaves_the_earlier_builder_alone_and_a_null_value_is_the_empty_text()
    {
        var first = NexaroParametersBuilder.Create().SetValue("name", "a");
        var second = first.SetValue("name", null);

        Assert.Equal("a", first.Values["name"]);
        Assert.Equal("", second.Values["name"]);
    }

    [Theory]
    [InlineData("close", true, "close")]
    [InlineData("  ", false, null)]
    public void A_popup_close_sends_its_action_only_when_there_is_one(string action, bool dismissed, string? expected)
    {
        var values = new AppPopupCloseEvent("offline_awareness", action, dismissed).Parameters.Values;

        Assert.Equal(dismissed ? "true" : "false", values["dismissed"]);
        Assert.Equal(expected, values.GetValueOrDefault("action"));
    }

    [Fact]
    public void A_settings_change_carries_the_old_and_new_value_as_text() =>
        Assert.Equal(
            new Dictionary<string, string> { ["schema_version"] = "000.000.001", ["name"] = "bot_difficulty", ["old_value"] = "normal", ["new_value"] = "hard" },
            new AppSettingsChangeEvent("bot_difficulty", "normal", "hard").Parameters.BuildParameters(true)["analyticsbroker"]);
}
