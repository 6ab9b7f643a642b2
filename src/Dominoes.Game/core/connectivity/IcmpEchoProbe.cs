using System.Net;
using System.Net.NetworkInformation;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Dominoes.Framework.Time;

namespace dominoes.internet;

/// <summary>
/// The operating system's echo. Without the right to open raw sockets (usual on Linux) the runtime may be
/// unable to send at all; that is a failed reply like any other, so the HTTP probe still gets its turn.
/// </summary>
public sealed class IcmpEchoProbe : IEchoProbe
{
    private readonly IFrameLoop _frameLoop;
    private readonly Func<Ping, IPAddress, TimeSpan, CancellationToken, Task<PingReply>> _send;

    public IcmpEchoProbe(IFrameLoop frameLoop)
        : this(frameLoop, (ping, address, timeout, abandon) => ping.SendPingAsync(address, timeout, null, null, abandon))
    {
    }

    /// <summary>With another way of sending, so a test can stand for a system that refuses raw sockets.</summary>
    internal IcmpEchoProbe(IFrameLoop frameLoop, Func<Ping, IPAddress, TimeSpan, CancellationToken, Task<PingReply>> send)
    {
        _frameLoop = frameLoop;
        _send = send;
    }

    public IObservable<bool> Ping(string address, TimeSpan timeout) =>
        Observable.Create<bool>(observer =>
        {
            var abandon = new CancellationTokenSource();
            var ping = new Ping();
            var request = SendAsync(ping, address, timeout, abandon.Token);
            var delivery = request.ToObservable().ObserveOn(_frameLoop.MainThread).Subscribe(observer);
            return () =>
            {
                delivery.Dispose();
                abandon.Cancel();
                // The pending request keeps the ping alive until it has ended; release both then.
                request.ContinueWith(_ =>
                {
                    ping.Dispose();
                    abandon.Dispose();
                }, TaskScheduler.Default);
            };
        });

    private async Task<bool> SendAsync(Ping ping, string address, TimeSpan timeout, CancellationToken abandon)
    {
        try
        {
            var reply = await _send(ping, IPAddress.Parse(address), timeout, abandon).ConfigureAwait(false);
            return reply.Status == IPStatus.Success;
        }
        catch (Exception e) when (e is PingException or NotSupportedException or InvalidOperationException
            or UnauthorizedAccessException or System.Net.Sockets.SocketException or OperationCanceledException or FormatException)
        {
            return false;
        }
    }
}
