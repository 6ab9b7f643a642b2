using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Xml;
using System.Xml.Linq;
using System.Xml.XPath;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>
/// Asks the load balancer where the game server is: one GET per subscription, answered with an XML document whose
/// root "SmartFoxConfig" names "ip", "port" and "zone". Any other answer fails the stream with what was wrong.
/// </summary>
public sealed class ConfigDataFetcher(GameHttp http, string address, IScheduler mainThread, bool debug) : IConfigDataFetcher
{
    public const int HttpPort = 80;
    public const int HttpPollingMilliseconds = 250;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public string Address => address;

    public IObservable<ConnectionSettings> Get() => Observable.Using(
        () => new GameWebRequest(http, address, "GET") { Timeout = Timeout },
        request => request.ReactiveSendWebRequest(mainThread)
            .Catch<GameWebRequest, Exception>(e => Observable.Throw<GameWebRequest>(new InvalidOperationException(address + ": " + e.Message, e)))
            .Select(done => Read(done.DownloadedText)));

    /// <summary>The settings of a load balancer's reply; fails with a <see cref="FormatException"/> naming what is wrong.</summary>
    public ConnectionSettings Read(string reply)
    {
        XDocument document;
        try
        {
            document = XDocument.Parse((reply ?? "").Trim());
        }
        catch (XmlException e)
        {
            throw new FormatException($"{address}: the reply is not XML: {e.Message}", e);
        }
        string Element(string name) =>
            document.XPathSelectElement("/SmartFoxConfig/" + name)?.Value
            ?? throw new FormatException($"{address}: the reply has no SmartFoxConfig/{name}.");
        var host = Element("ip");
        if (!int.TryParse(Element("port"), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is <= 0 or > 65535)
            throw new FormatException($"{address}: the reply's port \"{Element("port")}\" is not a port number.");
        return new ConnectionSettings(host, port, Element("zone"), HttpPort, HttpPollingMilliseconds, debug);
    }
}
