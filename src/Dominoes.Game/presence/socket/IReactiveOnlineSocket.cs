using System.Reactive;
using Com.Halvex.Onlineservice.Model;
using dominoes.onlineService;

namespace dominoes.services;

/// <summary>The presence connection as every part of the game sees it: everything arrives on the main thread.</summary>
public interface IReactiveOnlineSocket
{
    IReadOnlyReactiveProperty<OnlineServiceStatus> Status { get; }

    /// <summary>Every push, and each AUTH_RESPONSE reply after it completed its request; shared, never ends.</summary>
    IObservable<CommandDescriptor> Commands { get; }

    /// <summary>Emits once the status shows Connected; fails with "Can't connect while connecting" while connecting.</summary>
    IObservable<Unit> Connect();

    /// <summary>Each subscription sends the command as a new request; emits once on a SUCCESS reply, fails on ERROR.</summary>
    IObservable<Unit> SendCommand(CommandDescriptor command);

    /// <summary>Disconnects on subscription and emits once the status shows Disconnected.</summary>
    IObservable<Unit> Disconnect();

    bool IsConnected { get; }
}
