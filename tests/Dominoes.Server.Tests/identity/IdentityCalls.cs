using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Dominoes.Server.Tests.identity;

/// <summary>The identity provider's requests as the game sends them, and the tokens an attacker might try instead.</summary>
internal static class IdentityCalls
{
    public static Task<HttpResponseMessage> SignIn(this HttpClient client, string body) =>
        client.PostAsync("/identity/v1/signin", new StringContent(body, Encoding.UTF8, "application/json"));

    public static async Task<JsonObject> SignedIn(this HttpClient client, string name, string email = "")
    {
        using var reply = await client.SignIn(new JsonObject { ["name"] = name, ["email"] = email }.ToJsonString());
        reply.EnsureSuccessStatusCode();
        return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!.AsObject();
    }

    public static Task<HttpResponseMessage> GetWith(this HttpClient client, string path, string? token)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client.SendAsync(request);
    }

    public enum Forgery
    {
        /// <summary>The made-up unsigned form the server once believed.</summary>
        Unsigned,

        /// <summary>A signed token with its name changed and its signature kept.</summary>
        Altered,

        /// <summary>The same identity signed with a key that is not the server's.</summary>
        OtherKey,
    }

    /// <summary>A token that claims the identity of <paramref name="genuine"/> but that its server never signed.</summary>
    public static string Forge(Forgery kind, string genuine)
    {
        var parts = genuine.Split('.');
        var payload = JsonNode.Parse(Base64Url.DecodeFromChars(parts[1]))!.AsObject();
        switch (kind)
        {
            case Forgery.Unsigned:
                return "fbtest:" + Uri.EscapeDataString((string)payload["sub"]!) + ":Eve:eve%40example.org";
            case Forgery.Altered:
                payload["name"] = "Eve";
                return "dmid1." + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(payload.ToJsonString())) + "." + parts[2];
            default:
                var signed = "dmid1." + parts[1];
                return signed + "." + Base64Url.EncodeToString(HMACSHA256.HashData(RandomNumberGenerator.GetBytes(32), Encoding.ASCII.GetBytes(signed)));
        }
    }

    /// <summary>A token whose subject is <paramref name="victimId"/>, made from the attacker's own signed token.</summary>
    public static string Retargeted(string attackerToken, string victimId)
    {
        var parts = attackerToken.Split('.');
        var payload = JsonNode.Parse(Base64Url.DecodeFromChars(parts[1]))!.AsObject();
        payload["sub"] = victimId;
        return "dmid1." + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(payload.ToJsonString())) + "." + parts[2];
    }

    /// <summary>A PNG's size from its IHDR, and its pixels (RGBA, no filters, as the server writes them).</summary>
    public static (int Width, int Height, byte[] Rgba) DecodePng(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((8, 6), (png[24], png[25]));
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (Encoding.ASCII.GetString(png, at + 4, 4) == "IDAT")
                idat.Write(png, at + 8, length);
            at += 12 + length;
        }
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * ((width * 4) + 1)]);
            Array.Copy(rows, (y * ((width * 4) + 1)) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }
}
