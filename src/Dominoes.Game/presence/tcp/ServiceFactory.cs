using System.Reactive.Concurrency;
using Halvex.Socket.Core.Interfaces.Services;
using Halvex.Socket.Services.Generic;

namespace Halvex.Socket;

public static class ServiceFactory
{
    /// <summary>A new connection to the host and port; the host name is resolved here, and a failure to resolve is thrown.</summary>
    public static IGenericTcpService CreateGenericTcpService(string host, int port, IScheduler? reconnectionScheduler = null) =>
        new GenericTcpService(host, port, reconnectionScheduler);
}
