/*
 * Drives the identity provider over HTTP: sign-in, the caller's own record, the avatar picture and
 * the signing key kept on disk. Most tests use the Client and Server inherited from
 * AccountServiceTest, sign in through IdentityCalls to get a token, then send that token, or a
 * forged one, back as a bearer header. Expiry is reached by advancing the server's clock, not by
 * waiting. The key test starts two servers of its own, one after the other, because it needs both
 * to use one data directory.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using dominoes.server.identity;
using Dominoes.Server.Tests.accounts;
using Dominoes.TestSupport.server;

namespace Dominoes.Server.Tests.identity;

public sealed class IdentityProviderTests : AccountServiceTest
{
    [Fact]
    public async Task Each_sign_in_makes_a_new_identity_whose_token_answers_for_90_days()
    {
        // The name goes in with spaces round it and must come back as "Ana Lima", so both sign-ins
        // end up under one name and still get different ids.
        var first = await Client.SignedIn("  Ana Lima ", "ana@example.org");
        var second = await Client.SignedIn("Ana Lima");

        Assert.Equal("Ana Lima", (string?)first["name"]);
        Assert.NotEqual((string?)first["id"], (string?)second["id"]);
        Assert.StartsWith("dmid1.", (string?)first["token"], StringComparison.Ordinal);
        // T and Z are quoted as literals and the culture is invariant, because ":" in a format
        // string otherwise becomes the current culture's time separator. The clock must not move
        // between the sign-in and this line.
        Assert.Equal(Server.Clock.GetUtcNow().AddDays(90).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture), (string?)first["expires"]);
        using (var me = await Client.GetWith("/identity/v1/me?fields=name", (string)first["token"]!))
        {
            var body = await AccountCalls.Json(me);
            Assert.Equal(((string?)first["id"], "Ana Lima"), ((string?)body["id"], (string?)body["name"]));
        }

        // Lands on the exact instant of expiry, not past it: a token is already refused when its
        // 90 days are up.
        Server.Clock.Advance(TimeSpan.FromDays(90));
        using var expired = await Client.GetWith("/identity/v1/me?fields=name", (string)first["token"]!);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
    }

    /// <summary>
    /// Each body breaks one rule, and the reply must name that rule. A missing name and a numeric
    /// one share a message. The doubled backslash leaves the escape for the JSON parser, which
    /// turns it into the control character 7. The long name has 43 characters.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"   \"}", "The name is empty.")]
    [InlineData("{\"email\": \"ana@example.org\"}", "The sign-in names its \"name\".")]
    [InlineData("{\"name\": 7}", "The sign-in names its \"name\".")]
    [InlineData("{\"name\": \"Ana\\u0007\"}", "The name holds a control character.")]
    [InlineData("{\"name\": \"Ana Maria Lima Souza Reis Prado Costa Alves\"}", "The name is longer than 40 characters.")]
    [InlineData("{\"name\": \"Ana\", \"email\": \"ana.example.org\"}", "The e-mail address is not one address with one \"@\".")]
    [InlineData("{\"name\": \"Ana\", \"email\": \"ana@ex@ample.org\"}", "The e-mail address is not one address with one \"@\".")]
    [InlineData("{\"name\": \"Ana\", \"email\": 1}", "The \"email\" is a text.")]
    [InlineData("[\"Ana\"]", "The sign-in is sent as a JSON object.")]
    public async Task A_bad_name_or_e_mail_is_refused_with_what_is_wrong(string body, string error)
    {
        using var reply = await Client.SignIn(body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(error, (string?)(await AccountCalls.Json(reply))["error"]);
    }

    [Fact]
    public async Task A_name_of_40_characters_and_an_address_of_254_are_taken()
    {
        // The emoji is one code point but two UTF-16 units, so this name's Length is 41 and it is
        // still accepted: the limit of 40 does not count chars.
        var name = new string('a', 39) + "\U0001F600";
        // 242 letters and the 12 characters of the domain part make exactly 254.
        var email = new string('e', 254 - "@example.org".Length) + "@example.org";

        var signedIn = await Client.SignedIn(name, email);

        Assert.Equal(name, (string?)signedIn["name"]);
        // One more letter makes 255. The name is a valid one, so only the address can cause the
        // refusal.
        using var longer = await Client.SignIn(new JsonObject { ["name"] = "Ana", ["email"] = "e" + email }.ToJsonString());
        Assert.Equal(HttpStatusCode.BadRequest, longer.StatusCode);
    }

    [Fact]
    public async Task The_picture_is_a_disc_in_a_PNG_served_by_token_and_by_id_and_the_same_each_time()
    {
        var ana = await Client.SignedIn("Ana Lima");
        var token = (string)ana["token"]!;

        using var mine = await Client.GetWith("/identity/v1/me/picture?type=square&height=512&width=512", token);
        using var byId = await Client.GetAsync($"/identity/v1/users/{ana["id"]}/picture");
        using var unknown = await Client.GetAsync("/identity/v1/users/nobody/picture");
        using var anonymous = await Client.GetWith("/identity/v1/me/picture", null);
        using var altered = await Client.GetWith("/identity/v1/me/picture", IdentityCalls.Forge(IdentityCalls.Forgery.Altered, token));

        Assert.Equal("image/png", mine.Content.Headers.ContentType?.MediaType);
        var png = await mine.Content.ReadAsByteArrayAsync();
        // Two separate requests, one by token and one by id alone, must give identical bytes.
        Assert.Equal(png, await byId.Content.ReadAsByteArrayAsync());
        var (width, height, rgba) = IdentityCalls.DecodePng(png);
        Assert.Equal((512, 512), (width, height));
        // A disc: the corners are clear, the middle is painted over.
        Assert.Equal(0, rgba[3]);
        // Pixels lie row by row, four bytes each with alpha last, so row 256, column 256 has its
        // alpha at (256 * 512 + 256) * 4 + 3 = 525315.
        Assert.Equal(255, rgba[(((256 * 512) + 256) * 4) + 3]);
        // An unknown id is not found, while a missing token and one whose signature no longer fits
        // are both unauthorized.
        Assert.Equal(
            [HttpStatusCode.NotFound, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized],
            new[] { unknown.StatusCode, anonymous.StatusCode, altered.StatusCode });
    }

    /// <summary>
    /// One word gives one letter, middle words are skipped, an accent is dropped and the letter is
    /// upper-cased. 李 gives no initial, and a name without letters gives an empty text rather than
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("Ana Lima", "AL")]
    [InlineData("bia", "B")]
    [InlineData("Élodie  de la Cruz", "EC")]
    [InlineData("李 Wei", "W")]
    [InlineData("!!!", "")]
    public void The_initials_are_the_first_and_last_words_first_letters(string name, string initials) =>
        Assert.Equal(initials, AvatarPicture.Initials(name));

    [Fact]
    public async Task The_key_is_made_once_for_the_owner_alone_and_its_tokens_outlive_a_restart()
    {
        var directory = Directory.CreateTempSubdirectory("dominoes-identity-").FullName;
        try
        {
            string token;
            // The block disposes the first server before the key is examined and before the second
            // one opens the same directory.
            await using (var first = await TestServer.StartAsync(dataDirectory: directory))
            {
                using var client = first.CreateClient();
                token = (string)(await client.SignedIn("Ana"))["token"]!;
            }
            var key = Path.Combine(directory, IdentityKey.FileName);
            // .NET does not support reading a Unix file mode on Windows, so the owner-only check
            // runs elsewhere.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
            // Read before the second start, so that the last assertion can tell a reused key from
            // one written anew.
            var kept = await File.ReadAllBytesAsync(key);

            await using var again = await TestServer.StartAsync(dataDirectory: directory);
            using var restarted = again.CreateClient();
            using var me = await restarted.GetWith("/identity/v1/me", token);

            Assert.Equal(HttpStatusCode.OK, me.StatusCode);
            Assert.Equal(kept, await File.ReadAllBytesAsync(key));
        }
        finally
        {
            // The second server is declared inside the try, so it is already disposed when its
            // directory is deleted.
            Directory.Delete(directory, recursive: true);
        }
    }
}
