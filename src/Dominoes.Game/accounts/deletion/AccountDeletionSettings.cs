using System.Reactive.Concurrency;
using dominoes;

namespace Halvex.AccountDeletion;

/// <summary>
/// Where and how the wizard sends: the production and sandbox base addresses ("https://" and a host, from the
/// configuration), the client that trusts the service's certificate, the main thread that answers, and the versions
/// the "User-Agent" carries.
/// </summary>
public sealed record AccountDeletionSettings(
    string ProdUrl,
    string DevUrl,
    GameHttp Http,
    IScheduler MainThread,
    string ApplicationVersion,
    string Platform,
    string EngineVersion);
