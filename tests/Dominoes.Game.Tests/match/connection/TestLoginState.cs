using dominoes;
using dominoes.accounts;

namespace Dominoes.Game.Tests.match.connection;

/// <summary>A login state the test publishes in place of the account session's.</summary>
internal sealed class TestLoginState : IPellwickService
{
    private readonly ReactiveProperty<PellwickLogin> _login = new(PellwickLogin.LoggedOut);

    public IReadOnlyReactiveProperty<PellwickLogin> LoginPellwick => _login;

    public void Set(PellwickLogin login) => _login.Value = login;

    public void Initialize()
    {
    }
}
