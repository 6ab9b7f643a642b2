/*
 * Sends single broken frames to the game server and presence ports and checks what the server does
 * and what it logs. Each case must close its connection and leave one warning with the frame's
 * length, and a random token placed in the frames must not turn up in any log line.
 * SendAndSeeItClosed builds the bytes for a case and reports whether the connection ended; Frame
 * and Length give game server bodies their four-byte length. A second test puts the token where
 * command names and user names belong and searches the log in the same way.
 */
using System.Buffers.Binary;
using System.Text;
using Com.Halvex.Onlineservice.Model;
using Dominoes.Server.Tests.accounts;
using Dominoes.Server.Tests.gameServer;
using Dominoes.Server.Tests.presence;
using Google.Protobuf;

namespace Dominoes.Server.Tests.hosting;

public sealed class MalformedFrameTests : AccountServiceTest
{
    public enum Bad
    {
        LoginCutBeforeItsToken,
        DuplicateKeys,
        InvalidUtf8,
        PayloadThatIsNoJson,
        LengthOverTheCap,
        LengthWithItsTopBitSet,
        PresenceCommandCutShort,
    }

    /// <summary>
    /// Random for each run, so a log line that contains it can only have got it from what the test
    /// sent.
    /// </summary>
    private static readonly string Token = "tok-" + Guid.NewGuid().ToString("N");

    [Theory]
    [InlineData(Bad.LoginCutBeforeItsToken)]
    [InlineData(Bad.DuplicateKeys)]
    [InlineData(Bad.InvalidUtf8)]
    [InlineData(Bad.PayloadThatIsNoJson)]
    [InlineData(Bad.LengthOverTheCap)]
    [InlineData(Bad.LengthWithItsTopBitSet)]
    [InlineData(Bad.PresenceCommandCutShort)]
    public async Task A_bad_frame_closes_its_connection_with_one_warning_that_gives_its_error_and_length_and_never_its_text(Bad bad)
    {
        Assert.True(await SendAndSeeItClosed(bad), "the server closed the connection");

        var lines = Server.Log.Lines;
        // Single fails on none as well as on two, so the bad frame must be reported, and reported
        // once.
        var warning = Assert.Single(lines, l => l.StartsWith("Warning dominoes", StringComparison.Ordinal));
        Assert.Matches(@"a frame of \d+ bytes was ", warning);
        Assert.DoesNotContain(lines, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Critical", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Names_a_client_put_where_the_protocol_has_its_own_are_not_logged()
    {
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);

        await client.SendRaw(Frame($"{{\"t\":\"{Token}\"}}"));
        await client.SendRaw(Frame($"{{\"t\":\"ext\",\"cmd\":\"{Token}\",\"params\":{{}}}}"));
        // The login goes last because it is answered: its loginError shows that the two frames
        // sent before it have been read too, so the log is not searched too early.
        await client.Login(Token, Token);
        await client.ReadUntil("loginError");

        Assert.DoesNotContain(Server.Log.Lines, l => l.Contains(Token, StringComparison.Ordinal));
    }

    private async Task<bool> SendAndSeeItClosed(Bad bad)
    {
        if (bad == Bad.PresenceCommandCutShort)
        {
            // Both token fields are filled, so whichever is written last, the bytes cut from the
            // end come out of a token: 18 of its 36.
            var auth = new CommandDescriptor { CommandName = CommandName.Auth, Nounce = 1, Auth = new Auth { AuthToken = Token, FacebookToken = Token } }.ToByteArray();
            // The frame's length is right, the command inside it is cut in the middle of the token.
            var cut = auth[..^(Token.Length / 2)];
            await using var presence = await PresenceClient.ConnectAsync(Server.Addresses.PresencePort);
            // A single byte can hold the length because the cut command stays below 128 bytes,
            // where a varint needs no second byte.
            await presence.WriteAsync([(byte)cut.Length, .. cut]);
            return await presence.ReceiveAsync() is null;
        }
        using var client = await RawGameClient.Connect("127.0.0.1", Server.Addresses.GameServerPort);
        // The text stops just where the token's value should begin, and the cases below go on from
        // there in different ways.
        var login = $"{{\"t\":\"login\",\"user\":\"1001.PELLWICK\",\"zone\":\"domino\",\"params\":{{\"token\":{{\"type\":\"text\",\"value\":";
        // The first case leaves the token unquoted, so parsing fails right at the secret text. The
        // chat case is valid JSON outside, and only the string in cmdData is broken. FF FF FF F0
        // is -16 when read as a signed number, and the default arm, LengthOverTheCap, announces
        // 70,000 bytes.
        await client.SendRaw(bad switch
        {
            Bad.LoginCutBeforeItsToken => Frame(login + "t" + Token + "}}}"),
            Bad.DuplicateKeys => Frame(login + $"\"{Token}\"}},\"token\":{{\"type\":\"text\",\"value\":\"{Token}\"}}}}}}"),
            Bad.InvalidUtf8 => Frame([.. Encoding.UTF8.GetBytes(login + "\"" + Token), 0xFF, 0xFE, .. "\"}}}"u8]),
            Bad.PayloadThatIsNoJson => Frame($"{{\"t\":\"ext\",\"cmd\":\"game.chat\",\"params\":{{\"cmdData\":{{\"type\":\"text\",\"value\":\"{{\\\"playerId\\\":t{Token}\"}}}}}}"),
            Bad.LengthWithItsTopBitSet => [0xFF, 0xFF, 0xFF, 0xF0, .. Encoding.UTF8.GetBytes(login + Token)],
            _ => [.. Length(70_000), .. Encoding.UTF8.GetBytes(login + Token)],
        });
        return await client.Ended();
    }

    private static byte[] Frame(string body) => Frame(Encoding.UTF8.GetBytes(body));

    private static byte[] Frame(byte[] body) => [.. Length(body.Length), .. body];

    /// <summary>
    /// Takes the length as given, so a case can announce more than it sends.
    /// </summary>
    private static byte[] Length(int length)
    {
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, length);
        return prefix;
    }
}
