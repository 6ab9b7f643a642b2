/*
 * Checks how DeepLink.ExtractEvent splits a link at its query and adds the last part of the
 * address as featureName, and which links it hands back whole.
 */
using dominoes.platform;
using Dominoes.Framework.Logging;

namespace Dominoes.Game.Tests.platform.links;

public sealed class ExtractEventTests
{
    // Parameters as "key=value" joined by "&", in no particular order; "-" for none.
    [Theory]
    [InlineData("hx.dominoes://invite?match_id=AB12", "hx.dominoes://invite", "featureName=invite&match_id=AB12")]
    [InlineData("hx.dominoes://invite?", "hx.dominoes://invite", "featureName=invite")]
    [InlineData("hx.dominoes://promo?a=1&a=2&b", "hx.dominoes://promo", "a=1&featureName=promo")]
    [InlineData("hx.dominoes://promo?a=1=2&c=%20", "hx.dominoes://promo", "a=1&c=%20&featureName=promo")]
    [InlineData("https://go.example.org/app/friends?x=y", "https://go.example.org/app/friends", "featureName=friends&x=y")]
    [InlineData("hx.dominoes://promo", "hx.dominoes://promo", "-")]
    [InlineData("hx.dominoes://invite?featureName=x", "hx.dominoes://invite?featureName=x", "-")]
    [InlineData("", "", "-")]
    public void A_link_splits_into_its_address_and_parameters_with_its_feature(string link, string url, string parameters)
    {
        var log = new MemoryLog();

        // For "promo?a=1&a=2&b" the first a wins and b, having no value, is dropped. "a=1=2" keeps
        // only 1, and "%20" stays encoded.
        var extracted = DeepLink.ExtractEvent(link, deferred: true, log);

        Assert.Equal(url, extracted.DeepLinkUrl);
        Assert.True(extracted.IsDeferred);
        // Both sides are sorted by ordinal, so the order of the parameters cannot fail the test.
        var expected = parameters == "-" ? [] : parameters.Split('&').Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, extracted.DeepLinkParameters.Select(p => p.Key + "=" + p.Value).Order(StringComparer.Ordinal));
        // A link without a query, or one that brings its own featureName, comes back whole with
        // one logged error. The empty link also has no parameters but logs nothing.
        var unreadable = parameters == "-" && link.Length > 0;
        Assert.Equal(unreadable ? ["#DEEPLINK# Could not extract event from " + link] : [], log.Errors.Select(e => e.Message));
    }
}
