using dominoes.services;
using pellwick.model;
using pellwick.services;

namespace dominoes.social;

/// <summary>A button on only while the player is logged in.</summary>
public sealed class DisableButtonWhenNotLogged(IPellwickService pellwickService) : LoginBoundButton(pellwickService)
{
    protected override bool Wanted(PellwickLogin login) => login.IsLoggedIn();
}
