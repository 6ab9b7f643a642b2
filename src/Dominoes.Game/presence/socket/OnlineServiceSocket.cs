using System.Globalization;
using System.Reactive.Concurrency;
using Com.Halvex.Onlineservice.Model;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using dominoes.protocol;
using Halvex.Socket;
using Halvex.Socket.Core.Enums;
using Halvex.Socket.Core.Exceptions;
using Halvex.Socket.Core.Interfaces.Services;
using pellwick.model;

namespace dominoes.onlineService;

/// <summary>
/// The presence connection: frames on a TCP connection, requests numbered from 1 for the socket's life, replies
/// matched by number, pushes passed on, and a ping every 10 s that ends a connection unanswered for 15 s. It never
/// reconnects by itself. One lock guards the counter, the awaited replies, the status and the ping timer.
/// </summary>
public sealed class OnlineServiceSocket : IOnlineServiceSocket, IDisposable
{
    public const string TAG = "[OnlineServiceSocket] - ";
    // The presence server reads a connection silent for a few of these as gone.
    public const int PING_INTERVAL = PresenceFrame.PingSeconds;
    public static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(15);

    private readonly object _gate = new();
    private readonly string _host;
    private readonly int _port;
    private readonly CommandDescriptorStream _commandStream;
    private readonly Dictionary<int, Action<CommandDescriptor>> _pendingNounces = [];
    private readonly IScheduler _timerScheduler;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly Func<string, int, IGenericTcpService> _connect;
    private OnlineServiceStatus _currentStatus = OnlineServiceStatus.Disconnected;
    private IGenericTcpService? _tcp;
    private int _nounce;
    private DateTimeOffset _lastOkPing;
    private IDisposable? _timer;

    /// <summary>A socket for the settings' presence host at <paramref name="port"/>; the ping ticks run on <paramref name="timerScheduler"/> and are timed by <paramref name="clock"/>.</summary>
    public OnlineServiceSocket(PellwickSettings settings, int port, IScheduler timerScheduler, IClock clock, ILog log, Func<string, int, IGenericTcpService>? connect = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _host = settings.OnlineServiceHost;
        _port = port;
        _timerScheduler = timerScheduler;
        _clock = clock;
        _log = log;
        _connect = connect ?? ((host, p) => ServiceFactory.CreateGenericTcpService(host, p));
        _commandStream = new CommandDescriptorStream(log);
        OnCommandRecieved += CommandLog;
        OnStatusChanged += StatusLog;
        _commandStream.OnCommandDescriptor += DealWithCommand;
    }

    public event Action<CommandDescriptor>? OnCommandRecieved;

    public event Action<OnlineServiceStatus>? OnStatusChanged;

    public OnlineServiceStatus CurrentStatus
    {
        get
        {
            lock (_gate)
                return _currentStatus;
        }
    }

    public bool IsConnected() => _tcp?.IsConnected() == true;

    public void Connect()
    {
        lock (_gate)
        {
            if (_currentStatus != OnlineServiceStatus.Disconnected)
            {
                _log.Info(TAG + "Server already connected");
                return;
            }
            SetStatus(OnlineServiceStatus.Connecting);
        }
        _log.Info(TAG + "<color=yellow>Connecting...</color>");
        try
        {
            ConfigServerConnection();
            _commandStream.Reset();
            _tcp!.Connect();
        }
        catch
        {
            lock (_gate)
                SetStatus(OnlineServiceStatus.Disconnected);
            throw;
        }
    }

    public void Disconnect()
    {
        var tcp = _tcp;
        if (tcp is null)
            return;
        _log.Info("disconnecting");
        lock (_gate)
        {
            DisposePingTimer();
            _pendingNounces.Clear();
            SetStatus(OnlineServiceStatus.Disconnected);
        }
        try
        {
            tcp.Disconnect();
        }
        catch (Exception e)
        {
            _log.Error(TAG + "The connection could not be ended: " + e.Message, e);
        }
    }

    /// <summary>Ends only the TCP connection, and only while connected: the game is quitting.</summary>
    public void Quit()
    {
        if (IsConnected())
            _tcp?.Disconnect();
    }

    /// <summary>An application container that ends takes its connection with it.</summary>
    public void Dispose() => Disconnect();

    public void SendCommand(CommandDescriptor command) => SendCommand(command, _ => { });

    /// <summary>Sends the command as the next request; <paramref name="onReply"/> hears its reply, on the thread that received it.</summary>
    public void SendCommand(CommandDescriptor command, Action<CommandDescriptor> onReply)
    {
        ArgumentNullException.ThrowIfNull(command);
        int nounce;
        lock (_gate)
        {
            nounce = ++_nounce;
            command.Nounce = nounce;
            _pendingNounces[nounce] = onReply;
        }
        var frame = CommandDescriptorStream.Frame(command);
        _log.Info(TAG + "<color=blue>Send Command</color>: [" + KindName(command.CommandName) + "] nounce  " + nounce.ToString(CultureInfo.InvariantCulture));
        try
        {
            var tcp = _tcp ?? throw new HalvexSDKSocketException(HalvexSDKSocketError.NotConnected);
            tcp.Send(frame);
        }
        catch
        {
            lock (_gate)
                _pendingNounces.Remove(nounce);
            throw;
        }
    }

    /// <summary>The kind's name as the log shows it: upper camel case.</summary>
    public static string KindName(CommandName name) =>
        Enum.IsDefined(name) ? name.ToString() : ((int)name).ToString(CultureInfo.InvariantCulture);

    private void ConfigServerConnection()
    {
        _log.Info(TAG + "Start configuration");
        // The service of an earlier connection is already disconnected, or never connected: it is dropped as it is.
        var tcp = _connect(_host, _port);
        tcp.Connected += OnServerConnected;
        tcp.PayloadReceived += OnServerDataReceived;
        tcp.Disconnected += OnServerDisconnected;
        _tcp = tcp;
        _log.Info(TAG + "Configured");
    }

    private void OnServerConnected()
    {
        lock (_gate)
        {
            SetStatus(OnlineServiceStatus.Connected);
            _lastOkPing = _clock.Now;
            StartPingTimer();
        }
        _log.Info(TAG + "<color=green>Connected</color>");
    }

    private void OnServerDisconnected()
    {
        _log.Info(TAG + "<color=red>Disconnected</color>");
        IGenericTcpService? lost = null;
        lock (_gate)
        {
            DisposePingTimer();
            if (_currentStatus != OnlineServiceStatus.Disconnected)
            {
                SetStatus(OnlineServiceStatus.Disconnected);
                _pendingNounces.Clear();
                lost = _tcp;
            }
        }
        // Ends the library's own reconnection: reconnecting, and authenticating again, is the presence service's.
        lost?.Disconnect();
    }

    private void OnServerDataReceived(byte[] data)
    {
        if (data.Length == 0)
            return;
        try
        {
            _commandStream.AddData(data);
        }
        catch (InvalidOperationException e)
        {
            _log.Error(TAG + "A delivery of " + data.Length.ToString(CultureInfo.InvariantCulture) + " bytes was lost: " + e.Message);
        }
    }

    private void DealWithCommand(CommandDescriptor command)
    {
        if (command.Nounce > 0)
        {
            Action<CommandDescriptor>? onReply;
            lock (_gate)
            {
                if (_pendingNounces.Remove(command.Nounce, out onReply) is false)
                    return;
            }
            onReply!(command);
            if (command.CommandName == CommandName.AuthResponse)
                OnCommandRecieved?.Invoke(command);
            return;
        }
        OnCommandRecieved?.Invoke(command);
    }

    private void StartPingTimer()
    {
        DisposePingTimer();
        _timer = _timerScheduler.Schedule(TimeSpan.FromSeconds(PING_INTERVAL), again =>
        {
            if (SendPing())
                again(TimeSpan.FromSeconds(PING_INTERVAL));
        });
    }

    // False once the connection is over, so the timer stops ticking.
    private bool SendPing()
    {
        DateTimeOffset lastOk;
        lock (_gate)
        {
            if (_currentStatus != OnlineServiceStatus.Connected)
                return false;
            lastOk = _lastOkPing;
        }
        if (_clock.Now - lastOk >= PingTimeout)
        {
            _log.Info("Ping Timeout, disconnecting...");
            Disconnect();
            return false;
        }
        try
        {
            SendCommand(new CommandDescriptor { CommandName = CommandName.Ping }, reply =>
            {
                if (reply.CommandStatus == CommandStatus.Error)
                {
                    _log.Info("Ping Error, disconnecting...");
                    Disconnect();
                    return;
                }
                lock (_gate)
                    _lastOkPing = _clock.Now;
            });
        }
        catch (HalvexSDKSocketException e)
        {
            _log.Warning(TAG + "A ping could not be sent: " + e.Message);
        }
        return true;
    }

    private void DisposePingTimer()
    {
        try
        {
            _timer?.Dispose();
        }
        catch (Exception e)
        {
            _log.Error(TAG + "<color=red>Could not dispose ping timer. You should call 911 or 190 in Brazil.</color>", e);
        }
        _timer = null;
    }

    // Raised under the lock, so every listener sees the changes in the order they happened.
    private void SetStatus(OnlineServiceStatus status)
    {
        if (_currentStatus == status)
            return;
        _currentStatus = status;
        OnStatusChanged?.Invoke(status);
    }

    private void CommandLog(CommandDescriptor command) => _log.Info(TAG + " command recieved -> " + KindName(command.CommandName));

    private void StatusLog(OnlineServiceStatus status) => _log.Info(TAG + " status changed. now is " + status);
}
