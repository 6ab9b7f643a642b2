/*
 * Checks which account a login ends in, for guests, Facebook and Apple. Most tests log in several
 * times and compare IdUser: the same number means the same account, and a GuestId of 0 means the
 * account is no longer a guest. A refused login is read from the success flag and error code in
 * the reply's body. The upgrade tests end with a further login, which shows what the earlier steps
 * left behind.
 */
using dominoes.protocol;
using dominoes.server.accounts;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.accounts;

public sealed class LoginTests : AccountServiceTest
{
    private SignedIdentity? _ana;

    /// <summary>
    /// Signed on first use, because Server is set only in InitializeAsync, after the test class is
    /// constructed. Later uses return the same identity, so repeated logins in one test are the
    /// same person.
    /// </summary>
    private SignedIdentity Ana => _ana ??= Server.SignIdentity("Ana Lima", "ana@example.org");

    /// <summary>
    /// The device decides the account, but each login issues a new access token even when the
    /// account is the same. A guest's GuestId equals its IdUser.
    /// </summary>
    [Fact]
    public async Task A_device_keeps_its_guest_account_and_another_device_gets_its_own()
    {
        var first = await Client.Guest("device-a");
        var again = await Client.Guest("device-a");
        var other = await Client.Guest("device-b");

        Assert.True(first.Success);
        Assert.Equal(first.IdUser, again.IdUser);
        Assert.Equal(first.IdUser, first.GuestId);
        Assert.NotEqual(first.IdUser, other.IdUser);
        Assert.Equal("Bearer", (string?)first.AuthData["tokenType"]);
        Assert.NotEqual(first.AccessToken, again.AccessToken);
    }

    [Fact]
    public async Task A_guest_login_without_a_device_is_refused_with_a_code()
    {
        // The form holds a field, but not the androidVendorId that names the device.
        using var reply = await Client.PostAsync(AccountEndpoints.GuestLoginPath, AccountCalls.Form(("affiliate", "72")));
        var login = new AccountCalls.Login(await AccountCalls.Json(reply));

        Assert.False(login.Success);
        Assert.Equal(LoginError.MissingField.Code, login.ErrorCode);
    }

    [Fact]
    public async Task A_Facebook_identity_makes_one_account_that_is_no_guest()
    {
        var first = await Client.Facebook(Ana.Token);
        var again = await Client.Facebook(Ana.Token);

        Assert.True(first.Success);
        Assert.Equal(0, first.GuestId);
        Assert.Equal("Ana Lima", (string?)first.Reply["username"]);
        Assert.Equal(first.IdUser, again.IdUser);
    }

    /// <summary>
    /// The same identity is tried three ways: with no address it gets code 9, with an address and a
    /// made-up signature it is refused, and with the signature computed from the server's own salt
    /// it gets in. The address alone therefore proves nothing.
    /// </summary>
    [Fact]
    public async Task An_identity_without_e_mail_asks_for_one_and_a_signed_address_lets_it_in()
    {
        var noEmail = Server.SignIdentity("Bo").Token;

        var asked = await Client.Facebook(noEmail);
        var forged = await Client.Facebook(noEmail, overridden: ("bo@example.org", "0000"));
        var signed = await Client.Facebook(noEmail, overridden: ("bo@example.org", AccountService.EmailSignature("bo@example.org", Server.Options.AppSalt)));

        Assert.Equal((false, 9), (asked.Success, asked.ErrorCode));
        Assert.Equal((false, LoginError.BadEmailSignature.Code), (forged.Success, forged.ErrorCode));
        Assert.True(signed.Success);
    }

    /// <summary>
    /// The cases are an opaque string, two with a readable prefix and an empty one. None came from
    /// Server.SignIdentity, and all get the same error code.
    /// </summary>
    [Theory]
    [InlineData("EAAGm0PX4ZCpsBA")]
    [InlineData("fbtest:only-a-subject")]
    [InlineData("fbtest:ana-1:Ana%20Lima:ana%40example.org")]
    [InlineData("")]
    public async Task A_token_our_identity_provider_did_not_sign_is_refused(string token)
    {
        var login = await Client.Facebook(token);

        Assert.Equal((false, LoginError.BadFacebookToken.Code), (login.Success, login.ErrorCode));
    }

    /// <summary>
    /// The upgrade keeps the account's number and turns its GuestId to 0. It also frees the device,
    /// whose next guest login makes a new account instead of opening the upgraded one.
    /// </summary>
    [Fact]
    public async Task A_guest_id_upgrades_that_guest_and_the_device_then_gets_a_new_guest()
    {
        var guest = await Client.Guest("device-a", advertisingId: "ad-a");

        var upgraded = await Client.Facebook(Ana.Token, guest.GuestId, advertisingId: "ad-a");
        var nextGuest = await Client.Guest("device-a", advertisingId: "ad-a");

        Assert.Equal(guest.IdUser, upgraded.IdUser);
        Assert.Equal(0, upgraded.GuestId);
        Assert.NotEqual(guest.IdUser, nextGuest.IdUser);
    }

    [Fact]
    public async Task Another_device_cannot_take_over_a_guest_by_its_number()
    {
        var guest = await Client.Guest("device-a", advertisingId: "ad-a");

        // The guest number is right but the advertising id is not the guest's. The login is not
        // refused: it gets an account of its own, and the guest stays with its device.
        var intruder = await Client.Facebook(Ana.Token, guest.GuestId, advertisingId: "ad-intruder");
        var stillGuest = await Client.Guest("device-a", advertisingId: "ad-a");

        Assert.NotEqual(guest.IdUser, intruder.IdUser);
        Assert.Equal(guest.IdUser, stillGuest.IdUser);
    }

    [Fact]
    public async Task Attaching_Facebook_needs_the_account_s_own_login_token()
    {
        var guest = await Client.Guest("device-a");

        // The forged token has the right account number before the dot, so the refusal must come
        // from the part after it. It is tried first, while nothing is attached yet.
        var forged = await Client.Attach(Ana.Token, guest.IdUser + ".forged");
        var attached = await Client.Attach(Ana.Token, guest.AuthToken);
        var login = await Client.Facebook(Ana.Token);

        Assert.False(forged);
        Assert.True(attached);
        Assert.Equal(guest.IdUser, login.IdUser);
    }

    /// <summary>
    /// The Apple login comes first, because attaching needs the login token it returns. The
    /// Facebook login at the end must reach the same number, which shows that both identities now
    /// open the former guest's account.
    /// </summary>
    [Fact]
    public async Task Sign_in_with_Apple_upgrades_the_caller_s_guest_and_takes_Facebook_attached_to_it()
    {
        var apple = new AppleTestIdentity("apple-7", "");
        var guest = await Client.Guest("device-a", advertisingId: "ad-a");

        var signedIn = await Client.Apple(apple.Token, apple.UserId, guest.GuestId, advertisingId: "ad-a");
        var attached = await Client.Attach(Ana.Token, signedIn.AuthToken);
        var viaFacebook = await Client.Facebook(Ana.Token);

        Assert.True(signedIn.Success);
        Assert.Equal((guest.IdUser, 0L, "Caio Prado"), (signedIn.IdUser, signedIn.GuestId, (string?)signedIn.Reply["username"]));
        Assert.True(attached);
        Assert.Equal(signedIn.IdUser, viaFacebook.IdUser);
    }

    [Fact]
    public async Task An_Apple_token_speaks_for_its_own_user_id_only()
    {
        // The token is issued for apple-7 but sent with the user id apple-8, so a token valid in
        // itself is still refused.
        var login = await Client.Apple(new AppleTestIdentity("apple-7", "").Token, "apple-8");

        Assert.Equal((false, LoginError.BadAppleToken.Code), (login.Success, login.ErrorCode));
    }
}
