/*
 * Checks the text formats exchanged with the servers without opening a connection: the load
 * balancer's XML reply, the command object made from a server event, and the two encodings of an
 * outgoing request body. Every case calls the parser or builder directly and compares exact text
 * or values, so key order and whitespace count.
 */
using System.Text.Json.Nodes;
using System.Reactive.Concurrency;
using dominoes;
using dominoes.gameServer;
using dominoes.serverClient;

namespace Dominoes.Game.Tests.match.connection;

public sealed class ProtocolMessageTests : IDisposable
{
    private readonly GameHttp _http = new(new HttpClientHandler());

    // Reading a reply sends nothing: the client and the scheduler are never used.
    private ConfigDataFetcher Fetcher => new(_http, "https://lb.example", ImmediateScheduler.Instance, debug: false);

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// The second case adds blank lines, indentation and an unknown element, and none of them may
    /// change the result. The reply supplies only host, port and zone; the 80, 250 and false
    /// expected below come from the fetcher.
    /// </summary>
    [Theory]
    [InlineData("<SmartFoxConfig><ip>10.0.0.5</ip><port>9339</port><zone>domino</zone></SmartFoxConfig>")]
    [InlineData("  \n\t<SmartFoxConfig>\n  <ip>10.0.0.5</ip>\n  <port>9339</port>\n  <zone>domino</zone><other/>\n</SmartFoxConfig>\n\n")]
    public void The_load_balancers_reply_names_host_port_and_zone_whatever_whitespace_surrounds_it(string reply) =>
        Assert.Equal(new ConnectionSettings("10.0.0.5", 9339, "domino", 80, 250, false), Fetcher.Read(reply));

    /// <summary>
    /// A wrong root is reported through the first path that cannot be found, so Config yields
    /// SmartFoxConfig/ip. A port must be plain digits and fit the port range: +9339 fails on its
    /// sign and 70000 because it exceeds 65535.
    /// </summary>
    [Theory]
    [InlineData("<SmartFoxConfig><ip>10.0.0.5</ip><port>9339</port></SmartFoxConfig>", "SmartFoxConfig/zone")]
    [InlineData("<Config><ip>10.0.0.5</ip><port>9339</port><zone>domino</zone></Config>", "SmartFoxConfig/ip")]
    [InlineData("<SmartFoxConfig><ip>10.0.0.5</ip><port>+9339</port><zone>domino</zone></SmartFoxConfig>", "port \"+9339\"")]
    [InlineData("<SmartFoxConfig><ip>10.0.0.5</ip><port>70000</port><zone>domino</zone></SmartFoxConfig>", "port \"70000\"")]
    [InlineData("{\"ip\": \"10.0.0.5\"}", "not XML")]
    public void A_reply_that_is_not_the_load_balancers_xml_fails_naming_what_is_wrong(string reply, string named)
    {
        var error = Assert.Throws<FormatException>(() => Fetcher.Read(reply));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        // The message starts with the address asked, so a log line shows which server sent the bad
        // reply.
        Assert.StartsWith("https://lb.example: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A payload can sit among the parameters or directly on the event, and the event's own wins:
    /// with a:1 in the parameters and b:2 on the event, the handler gets b:2. With neither it gets
    /// an empty object and never a null.
    /// </summary>
    [Theory]
    [InlineData(null, null, "{}")]
    [InlineData("{\"a\":1}", null, "{\"a\":1}")]
    [InlineData("{\"a\":1}", "{\"b\":2}", "{\"b\":2}")]
    public void A_response_reaches_its_handler_as_cmd_and_cmdData_with_an_empty_object_when_it_has_no_payload(string? inParams, string? own, string expected)
    {
        var parameters = new ParamObject();
        if (inParams is not null)
            parameters.PutText("cmdData", inParams);
        var fields = new Dictionary<string, object?> { ["cmd"] = "gameInfo", ["params"] = parameters };
        if (own is not null)
            fields["cmdData"] = own;

        var command = new ServerEvent(ServerEvents.ExtensionResponse, fields).ToLuaCommand();

        Assert.Equal("{\"cmd\":\"gameInfo\",\"cmdData\":" + expected + "}", command.ToJsonString());
    }

    /// <summary>
    /// An array is valid JSON, yet it fails just like broken text, because handlers read the
    /// payload by key.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void A_payload_that_is_no_json_object_fails(string payload)
    {
        var evt = new ServerEvent(ServerEvents.ExtensionResponse, new Dictionary<string, object?> { ["cmd"] = "x", ["params"] = new ParamObject().PutText("cmdData", payload) });
        Assert.Throws<InvalidDataException>(() => evt.ToLuaCommand());
    }

    [Fact]
    public void A_table_request_carries_its_body_indented_as_a_utf_string_and_every_other_as_compact_long_text()
    {
        // Properties are written in the order they are added here, and the expected strings below
        // depend on it.
        var body = new JsonObject { ["playerIndex"] = 1, ["playerId"] = "7.PELLWICK" };

        var table = SmartFoxRequests.TableExtension("game.playerDraw", body, new Room("friends:t", true));
        var other = SmartFoxRequests.Extension("game.voteRematch", new JsonObject { ["vote"] = true, ["playerId"] = "7.PELLWICK" }, new Room("friends:t", true));

        Assert.Equal(ParamValueType.Utf, table.Params.TypeOf("cmdData"));
        // Indented JSON can use the platform's line ending, so it is normalised before comparing.
        Assert.Equal("{\n  \"playerIndex\": 1,\n  \"playerId\": \"7.PELLWICK\"\n}", table.Params.GetUtfString("cmdData")!.ReplaceLineEndings("\n"));
        Assert.Equal(ParamValueType.Text, other.Params.TypeOf("cmdData"));
        Assert.Equal("{\"vote\":true,\"playerId\":\"7.PELLWICK\"}", other.Params.GetUtfString("cmdData"));
        // The value type chosen for the body must also survive into the envelope, which is what
        // goes over the wire.
        Assert.Equal("utf", (string?)table.ToEnvelope()["params"]!["cmdData"]!["type"]);
        Assert.Equal("friends:t", (string?)table.ToEnvelope()["room"]);
    }
}
