/*
 * Builds the requests of the login attempts, sends them and turns the replies into login values.
 * The guest, Facebook and Apple streams are deferred and replayed: forms are built from settings
 * and storage at subscription, and the result is kept for later subscribers. A guest login stores
 * its guest id, which the next guest form sends back. Facebook and Apple logins refused because of
 * a queued deletion end with the current login state, and a Facebook login may pause to ask for an
 * e-mail address. Attaching yields only whether it worked.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using dominoes;
using dominoes.featureModifiers;
using dominoes.json;
using dominoes.social;
using pellwick.model;

namespace pellwick.services;

/// <summary>The four kinds of attempt: guest, Facebook, Apple, and attaching Facebook to an Apple account.</summary>
public sealed partial class PellwickService
{
    private const string GuestPath = "/rest/mobile/guest/login/android/vendor";
    private const string FacebookPath = "/site/mobile/login/facebookconnect/v3";
    private const string ApplePath = "/site/mobile/apple/signin";
    private const string AttachPath = "/site/mobile/attach/facebook/logintype";

    private IObservable<PellwickLogin> CreateGuestLoginDataStream() =>
        Observable.Defer(() => SendRequestPellwickLogin(PutGuestParametersInForm(), Url(GuestPath), AuthenticationType.Guest))
            .Select(reply =>
            {
                var login = new PellwickLogin(reply.AuthToken, reply.AvatarPath, reply.IdUser, reply.ProfileId, "guest:", reply.GuestId, reply.WebAuthToken, AuthenticationType.Guest);
                // Stored before the login is handed on, so a later guest login sends this id and
                // can name the same guest.
                _persistence.SaveData(GuestIdKey, login.GuestId.ToString(CultureInfo.InvariantCulture));
                return login;
            })
            .ColdReplay(1);

    private List<KeyValuePair<string, string>> PutGuestParametersInForm()
    {
        var form = new List<KeyValuePair<string, string>> { new("affiliate", "72") };
        _persistence.LoadData(GuestIdKey, out string guestId, "");
        // Nothing is stored before the first guest login, and the field is then left out rather
        // than sent empty.
        if (!string.IsNullOrEmpty(guestId))
            form.Add(new("androidGuestId", guestId));
        form.Add(new("androidVendorId", _device.GetAndroidVendorId()));
        form.Add(new("application", _settings.AppName));
        form.Add(new("advertisingId", _settings.AdvertiserId));
        form.Add(new("applicationName", _settings.AppName));
        return form;
    }

    /// <summary>
    /// The order of the handlers matters: the deletion handler comes last, so it also covers the
    /// second request, sent with the address. The address is asked for once at most; if the second
    /// request fails for want of an e-mail too, that error reaches the subscriber.
    /// </summary>
    private IObservable<PellwickLogin> FacebookLogin(string authToken, int guestId) =>
        Observable.Defer(() => SendFacebook(authToken, guestId, null))
            .Catch<PellwickLogin, EmailNeededLoginException>(_ => AskForEmail().SelectMany(email => SendFacebook(authToken, guestId, email)))
            .Catch<PellwickLogin, AccountInDeletionQueueException>(StayAsBefore)
            .ColdReplay(1);

    private IObservable<PellwickLogin> SendFacebook(string authToken, int guestId, string? email) =>
        SendRequestPellwickLogin(PutAuthenticationParametersInForm(authToken, guestId, email), Url(FacebookPath), AuthenticationType.Facebook).Select(ToPellwickLogin(AuthenticationType.Facebook));

    // The request waits for exactly one answer. With no e-mail popup alive to ask the player, it is answered at once
    // with no address, so this login goes on and later ones are not held back.
    private IObservable<string> AskForEmail() => Observable.Defer(() =>
    {
        var fetcher = new PellwickEmailFetcher();
        var first = fetcher.IncomingEmail.Take(1).Replay(1);
        // Connected before the fetcher is handed out, because its subject drops an answer nobody
        // listens for. A popup, or the fallback below, may answer before the caller has
        // subscribed; the replay keeps that answer.
        var connection = first.Connect();
        if (_emailNeeded.HasObservers)
            _emailNeeded.OnNext(fetcher);
        else
        {
            _log.Warning("[Pellwick]: the account service asks for an e-mail address and no e-mail popup is open; going on without one.");
            fetcher.SetEmail("");
        }
        // Releases the link to the fetcher once the answer has arrived, or when the login is
        // abandoned while waiting.
        return first.Finally(connection.Dispose);
    });

    private List<KeyValuePair<string, string>> PutAuthenticationParametersInForm(string authToken, int guestId, string? email)
    {
        var form = new List<KeyValuePair<string, string>> { new("authToken", authToken) };
        // The address is null on the first request and empty when the player gave none. Both
        // fields are then left out, so the second request carries the same fields as the first.
        if (!string.IsNullOrEmpty(email))
        {
            form.Add(new("overridenEmail", email));
            form.Add(new("overridenEmailToken", SHA1HashGenerator.Hash(email + "|" + _settings.AppSalt)));
        }
        // Zero stands for no guest and is not sent here, whereas the Apple request sends the
        // number even when it is zero.
        if (guestId != 0)
            form.Add(new("guestId", guestId.ToString(CultureInfo.InvariantCulture)));
        if (_device.GetPushToken() is { Length: > 0 } pushToken)
            form.Add(new("deviceToken", pushToken));
        form.Add(new("advertisingId", _settings.AdvertiserId));
        form.Add(new("applicationName", _settings.AppName));
        form.Add(new("locale", Locale()));
        return form;
    }

    private IObservable<PellwickLogin> AppleLogin(IAuthenticatorData data, int guestId) =>
        Observable.Defer(() =>
            {
                // Built inside the deferral, so no request exists until the attempt is subscribed
                // to.
                var request = AppleSigningParametersAsJson(data, guestId).ToWebRequest(_http, Url(ApplePath), "POST");
                return SendRequestPellwickLogin(request, AuthenticationType.AppleId).Select(ToPellwickLogin(AuthenticationType.AppleId));
            })
            .Catch<PellwickLogin, AccountInDeletionQueueException>(StayAsBefore)
            .ColdReplay(1);

    private JsonObject AppleSigningParametersAsJson(IAuthenticatorData data, int guestId)
    {
        // Splitting yields at least one element, so the first name can be read even when the
        // profile name is null; both names are then empty. "Ana Silva" gives "Ana" and "Silva",
        // and "Ana" alone gives an empty last name.
        var names = (data.ProfileName ?? "").Split(' ');
        return new JsonObject
        {
            ["identityToken"] = data.Token.AccessToken,
            ["appleUserId"] = data.Token.AssociatedId,
            ["guestId"] = guestId,
            ["firstName"] = names[0],
            ["lastName"] = names.Length > 1 ? names[1] : "",
            ["advertisingId"] = _settings.AdvertiserId,
            ["applicationName"] = _settings.AppName,
            ["locale"] = Locale(),
        };
    }

    // Attaching is best effort: any failure, and a reply without success, falls back to the plain Facebook login.
    private IObservable<bool> Attach(string facebookToken, string loginToken) =>
        Observable.Using(
                () => FormRequest(Url(AttachPath), PutAssociationParameters(facebookToken, loginToken)),
                request => request.ReactiveSendWebRequest(_frames.MainThread))
            .Select(request => JsonNode.Parse(request.DownloadedText)?["success"]?.GetValue<bool>() == true)
            .Catch<bool, Exception>(_ => Observable.Return(false));

    /// <summary>
    /// The Facebook token travels as "authToken", as in the Facebook login form; the token of the
    /// login it is attached to travels as "loginToken".
    /// </summary>
    private List<KeyValuePair<string, string>> PutAssociationParameters(string facebookToken, string loginToken) =>
    [
        new("authToken", facebookToken),
        new("applicationName", _settings.AppName),
        new("loginToken", loginToken),
        new("advertisingId", _settings.AdvertiserId),
    ];

    /// <summary>
    /// Publishes the refusal to the error stream first, then ends the attempt normally with the
    /// login state held at that moment, so a player who was logged in stays so.
    /// </summary>
    private IObservable<PellwickLogin> StayAsBefore(AccountInDeletionQueueException refusal)
    {
        _errors.OnNext(refusal);
        return Observable.Return(_login.Value);
    }

    private Func<PellwickLoginSerializable, PellwickLogin> ToPellwickLogin(AuthenticationType type) => reply =>
    {
        // A reply with a guest id gets a fixed name in place of the server's. The closing colon
        // marks it as a text to translate, which the profile screen tests for. The type remains
        // the one asked for, so a Facebook reply with guest id 5 is still a Facebook login, named
        // "guest:" or "you:" by the modifier's value at that time.
        var guest = reply.GuestId != 0;
        var username = !guest ? reply.Username
            : _features.GetFeatureModifier(FeatureModifiers.RemoveFacebookLogin).Value.Value ? "you:" : "guest:";
        return new PellwickLogin(reply.AuthToken, reply.AvatarPath, reply.IdUser, reply.ProfileId, username, guest ? reply.GuestId : 0, reply.WebAuthToken, type);
    };

    /// <summary>
    /// The service is sent an underscore form: "pt-BR" becomes "pt_BR".
    /// </summary>
    private string Locale() => _localization.GetLocale().Replace("-", "_", StringComparison.Ordinal);

    /// <summary>
    /// The paths begin with a slash, so those at the end of the base address are trimmed to avoid
    /// doubling it.
    /// </summary>
    private string Url(string path) => _settings.Url.TrimEnd('/') + path;
}
