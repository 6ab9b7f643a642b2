using Dominoes.Framework.Logging;

namespace dominoes.accounts;

/// <summary>
/// Until the account service client is built, the session stays logged out: starting it says so, and no login is
/// ever reported as completed.
/// </summary>
public sealed class PellwickService(ILog log) : IPellwickService, IDisposable
{
    private readonly ReactiveProperty<PellwickLogin> _login = new(PellwickLogin.LoggedOut);

    public IReadOnlyReactiveProperty<PellwickLogin> LoginPellwick => _login;

    public void Initialize() => log.Info("[Pellwick]: the account service is not available in this build; the player stays logged out.");

    public void Dispose() => _login.Dispose();
}
