using dominoes.services;
using pellwick.model;
using pellwick.services;

namespace dominoes.social;

/// <summary>A button on unless the login is a guest login (so also before any login).</summary>
public sealed class DisableWhenGuest(IPellwickService pellwickService) : LoginBoundButton(pellwickService)
{
    protected override bool Wanted(PellwickLogin login) => !login.IsGuest();
}
