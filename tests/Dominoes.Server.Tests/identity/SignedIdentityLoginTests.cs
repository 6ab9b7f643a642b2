/*
 * Checks what the game's own services do with the identity provider's tokens: the Facebook login,
 * attaching to a guest account, and presence authentication. Each test signs in for a genuine
 * token, derives a forged or expired one where it needs it, and presents that to the services. The
 * refusal tests also make a real account first, so that a refusal is tested against something that
 * exists.
 */
using Com.Halvex.Onlineservice.Model;
using dominoes.server.accounts;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.presence;
using static Dominoes.Server.Tests.identity.IdentityCalls;

namespace Dominoes.Server.Tests.identity;

public sealed class SignedIdentityLoginTests : AccountServiceTest
{
    [Fact]
    public async Task A_signed_identity_logs_in_with_its_name_and_its_picture_as_the_avatar()
    {
        var ana = await Client.SignedIn("Ana Lima", "ana@example.org");

        var login = await Client.Facebook((string)ana["token"]!);
        using var profile = await Client.Profile(await Server.EncryptedIdOf(login.IdUser), login.AccessToken);

        // The avatar is the provider's by-id picture address on the account server, so login reply
        // and profile must both carry it, and it can be fetched without passing a token.
        var picture = $"{Server.Addresses.AccountUrl}/identity/v1/users/{ana["id"]}/picture";
        Assert.True(login.Success);
        Assert.Equal(("Ana Lima", picture), ((string?)login.Reply["username"], (string?)login.Reply["avatarPath"]));
        Assert.Equal(picture, (string?)(await AccountCalls.Json(profile))["avatarUrl"]);
        using var fetched = await Client.GetAsync(new Uri(picture));
        Assert.Equal("image/png", fetched.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Adds expiry to the three forgeries: an expired token is genuine and unchanged, so the clock
    /// makes it, not Forge.
    /// </summary>
    public enum Refusal
    {
        Unsigned,
        Altered,
        OtherKey,
        Expired,
    }

    [Theory]
    [InlineData(Refusal.Unsigned)]
    [InlineData(Refusal.Altered)]
    [InlineData(Refusal.OtherKey)]
    [InlineData(Refusal.Expired)]
    public async Task A_token_the_provider_did_not_sign_as_it_is_or_that_expired_is_refused_at_login_attach_and_presence(Refusal kind)
    {
        var genuine = (string)(await Client.SignedIn("Ana Lima", "ana@example.org"))["token"]!;
        // Must come before the clock moves, while the token is still good. It creates the account
        // whose web token the presence request needs.
        var account = await Client.Facebook(genuine);
        var guest = await Client.Guest("device-b");
        var token = kind switch
        {
            Refusal.Unsigned => Forge(Forgery.Unsigned, genuine),
            Refusal.Altered => Forge(Forgery.Altered, genuine),
            Refusal.OtherKey => Forge(Forgery.OtherKey, genuine),
            _ => genuine,
        };
        // One day past the 90 a token lasts. The login, attach and presence calls below all run
        // after this.
        if (kind == Refusal.Expired)
            Server.Clock.Advance(TimeSpan.FromDays(91));

        var login = await Client.Facebook(token);
        var attached = await Client.Attach(token, guest.AuthToken);
        await using var presence = await PresenceClient.ConnectAsync(Server.Addresses.PresencePort);
        // Pairs the account's own web token with the token under test; the status message shows
        // that the latter is what was refused.
        var auth = await presence.RequestAsync(PresenceClient.Auth(account.WebAuthToken, token));

        // All four kinds give the same error code, so the reply does not tell a forged token from
        // an expired one.
        Assert.Equal((false, LoginError.BadFacebookToken.Code), (login.Success, login.ErrorCode));
        Assert.False(attached);
        Assert.Equal((CommandStatus.Error, "The Facebook token does not belong to this account."), (auth.CommandStatus, auth.StatusMessage));
    }

    [Fact]
    public async Task Nobody_takes_a_victims_account_by_naming_the_victims_identity()
    {
        var victim = await Client.SignedIn("Vera", "vera@example.org");
        // The victim's account has to exist before the attempts, and its IdUser is what the last
        // assertion compares with.
        var victimLogin = await Client.Facebook((string)victim["token"]!);
        var eve = await Client.SignedIn("Eve", "eve@example.org");
        var eveGuest = await Client.Guest("device-eve", advertisingId: "ad-eve");

        var madeUp = await Client.Facebook("fbtest:" + victim["id"] + ":Eve:eve%40example.org");
        // Eve's signature is kept while the subject becomes the victim's id, so it no longer
        // matches the payload.
        var retargeted = Retargeted((string)eve["token"]!, (string)victim["id"]!);
        // Sent with the guest id and advertising id of Eve's real guest account, and still
        // refused.
        var altered = await Client.Facebook(retargeted, eveGuest.GuestId, advertisingId: "ad-eve");
        var attached = await Client.Attach(retargeted, eveGuest.AuthToken);
        var eveLogin = await Client.Facebook((string)eve["token"]!);
        var victimAgain = await Client.Facebook((string)victim["token"]!);

        Assert.False(madeUp.Success);
        Assert.False(altered.Success);
        Assert.False(attached);
        Assert.NotEqual(victimLogin.IdUser, eveLogin.IdUser);
        // The refused tokens all carried the name Eve, so finding Vera on the same account shows
        // they neither moved nor renamed it.
        Assert.Equal((victimLogin.IdUser, "Vera"), (victimAgain.IdUser, (string?)victimAgain.Reply["username"]));
    }
}
