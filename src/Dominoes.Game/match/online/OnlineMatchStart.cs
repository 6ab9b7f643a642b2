using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Time;
using pellwick.model;

namespace dominoes.gameServer;

/// <summary>What the online factories share: the wait for a logged-in account, and the start itself (the ticket join uses the start alone).</summary>
public sealed class OnlineMatchStart
{
    /// <summary>How long a start waits for a logged-in account before it fails.</summary>
    public static readonly TimeSpan LoginWait = TimeSpan.FromSeconds(5);

    private readonly IObservable<PellwickLogin> _login;
    private readonly IClock _clock;
    private readonly IScheduler _mainThread;

    public OnlineMatchStart(ISmartFoxService service, IObservable<PellwickLogin> login, IClock clock, IScheduler mainThread)
    {
        Service = service;
        _login = login.Where(l => l.IsLoggedIn());
        _clock = clock;
        _mainThread = mainThread;
    }

    public ISmartFoxService Service { get; }

    /// <summary>The first logged-in login; a time-out error when none comes within <see cref="LoginWait"/>.</summary>
    public IObservable<PellwickLogin> FirstLogin() => _login.Take(1).Timeout(LoginWait, _mainThread);

    /// <summary>Makes the start command, with a connection token held until it finishes, and hands it to the connection.</summary>
    public IMatchStartCommand Start(MatchInfo info, bool owner, Func<IMatchStartLifetime, IMatchStartControll> control) =>
        Start(Service, _clock, info, owner, control);

    /// <summary>The start alone, for a factory with no login to wait for (a ticket carries its own).</summary>
    public static IMatchStartCommand Start(ISmartFoxService service, IClock clock, MatchInfo info, bool owner,
        Func<IMatchStartLifetime, IMatchStartControll> control)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(control);
        var lifetime = new MatchStartLifetime(service.GetConnectionToken(), info, owner, clock);
        var command = new MatchStartComposite(control(lifetime), lifetime);
        service.StartMatch(command);
        return command;
    }
}
