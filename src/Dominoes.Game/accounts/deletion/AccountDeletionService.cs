using System.Reactive.Linq;
using Autofac;
using dominoes.ads;
using dominoes.social;
using Dominoes.Framework.Nodes;
using Halvex.AccountDeletion;
using pellwick.model;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// Opens the account-deletion wizard for the side menu with the account's tokens and names, hides the banner while
/// it is open, and logs the player out of every provider once the request has been sent.
/// </summary>
public sealed class AccountDeletionService : Component
{
    private readonly PellwickSettings _pellwickSettings;
    private readonly IPellwickService _pellwickService;
    private readonly IAuthenticationRepository _authenticationRepository;
    private readonly IAppleAuthenticator _appleAuthenticator;
    private readonly IReadOnlyList<IAuthenticator> _authenticators;
    private readonly IBannerHandler _bannerHandler;

    public AccountDeletionService(
        PellwickSettings pellwickSettings,
        IPellwickService pellwickService,
        IAuthenticationRepository authenticationRepository,
        IAppleAuthenticator appleAuthenticator,
        IEnumerable<IAuthenticator> authenticators,
        IBannerHandler bannerHandler)
    {
        _pellwickSettings = pellwickSettings;
        _pellwickService = pellwickService;
        _authenticationRepository = authenticationRepository;
        _appleAuthenticator = appleAuthenticator;
        _authenticators = [.. authenticators];
        _bannerHandler = bannerHandler;
    }

    /// <summary>Set by the scene: the wizard.</summary>
    public AccountDeletion AccountDeletion { get; set; } = null!;

    /// <summary>Binds the scene's one instance, the one its node carries, so the side menu finds it.</summary>
    public static void Register(ContainerBuilder builder) =>
        builder.RegisterType<AccountDeletionService>().AsSelf().InstancePerLifetimeScope();

    /// <summary>The wizard's outcome: true when the request was sent and the player accepted the last step.</summary>
    public Task<bool>? Running { get; private set; }

    public void Show()
    {
        _bannerHandler.HideBanner();
        // Before any login has completed there is no token set: the wizard then opens but sends nothing.
        PellwickAuthData? tokens = null;
        _authenticationRepository.GetPellwickAuthData(AccessTokenConstants.PellwickServiceTokenId).Take(1).Subscribe(t => tokens = t).Dispose();
        var appleToken = _appleAuthenticator.AuthenticatorData.Value.Token.AccessToken;
        var profileId = _pellwickService.LoginPellwick.Value.ProfileId ?? "";
        Running = Run(AccountDeletion.ShowAccountDeletionFlowAsync(appleToken, _pellwickSettings.AppName, profileId, tokens?.AccessToken ?? "", RefreshAsync));
    }

    private async Task<bool> Run(Task<bool> wizard)
    {
        var sent = false;
        try
        {
            sent = await wizard.ConfigureAwait(true);
        }
        finally
        {
            _bannerHandler.ShowBanner();
        }
        if (sent)
        {
            foreach (var authenticator in _authenticators)
                authenticator.Logout();
        }
        return sent;
    }

    private async Task<string> RefreshAsync()
    {
        await _authenticationRepository.Refresh(AccessTokenConstants.PellwickServiceTokenId).Take(1);
        var tokens = await _authenticationRepository.GetPellwickAuthData(AccessTokenConstants.PellwickServiceTokenId).Take(1);
        return tokens?.AccessToken ?? "";
    }
}
