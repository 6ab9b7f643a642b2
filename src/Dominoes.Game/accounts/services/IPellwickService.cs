using dominoes;
using dominoes.social;
using pellwick.model;

namespace pellwick.services;

/// <summary>The client of the account service and the owner of the app's one login state.</summary>
public interface IPellwickService
{
    /// <summary>The login state: type None at first, then every attempt's outcome.</summary>
    IReadOnlyReactiveProperty<PellwickLogin> LoginPellwick { get; }

    /// <summary>Every failure of an attempt, published before the attempt yields its value.</summary>
    IObservable<Exception> LoginPellwickErrors { get; }

    /// <summary>One fetcher each time a Facebook login needs an e-mail address.</summary>
    IObservable<PellwickEmailFetcher> EmailNeededStream { get; }

    /// <summary>Another player's public profile by the encrypted user id the account service hands out.</summary>
    IObservable<PellwickUser> GetPellwickUser(string encryptedUserId);

    /// <summary>Connects the login pipeline once the device is online.</summary>
    void Initialize();

    /// <summary>Asks for a guest login (a provider that holds a token still wins).</summary>
    void ForceGuestLogin();

    /// <summary>
    /// A server refused the token of the login state: the login is dropped (the state becomes None at once) and the
    /// game logs in again the way it last did, after 1 s, then 2, 4 ... up to 30 s while refusals and failed attempts
    /// follow one another. Nothing happens when the state is not logged in.
    /// </summary>
    void TokenRefused();

    /// <summary>A server took the login state's token: the next refusal waits 1 s again.</summary>
    void TokenAccepted();
}
