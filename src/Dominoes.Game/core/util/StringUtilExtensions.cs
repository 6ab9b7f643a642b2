using System.Collections;
using System.Globalization;
using Dominoes.Framework.Resources;
using System.Text.Json.Nodes;

namespace dominoes.services;

/// <summary>Text helpers shared by the match views, the saved-game keys and the account code.</summary>
public static class StringUtilExtensions
{
    /// <summary>Whether the screen name is one the account service gives guests: g or j, then three digits' worth of number.</summary>
    public static bool IsGuestName(this string? self)
    {
        var name = self?.Trim();
        if (name is null || name.Length < 4)
            return false;
        return name[0] is 'g' or 'j'
            && int.TryParse(name.AsSpan(1, 3), NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The first character in upper case and the rest in lower case, by the invariant culture.</summary>
    /// <remarks>Invariant: keys are built from these texts, and a stored key must not change with the player's language.</remarks>
    public static string FirstCharToUpper(this string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Length == 0)
            throw new ArgumentException("s cannot be empty", nameof(s));
        return char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
    }

    /// <summary>A JSON array of objects read from the text; anything else is the JSON library's error.</summary>
    public static JsonArray ParseStringArray(this string json)
    {
        var array = JsonNode.Parse(json)?.AsArray()
            ?? throw new FormatException("Expected a JSON array, got null.");
        var result = new JsonArray();
        foreach (var element in array)
        {
            var obj = JsonNode.Parse(element?.ToJsonString() ?? "null")?.AsObject()
                ?? throw new FormatException("Expected a JSON object in the array, got null.");
            result.Add(obj);
        }
        return result;
    }

    /// <summary>
    /// A routine that downloads the picture at the address and calls back with its sprite, or with none when the
    /// request failed, got an error status or brought no picture. The request is disposed however the routine ends.
    /// </summary>
    public static IEnumerator LoadSpriteFromThisURL(this string self, GameHttp http, RuntimeTextures textures, Action<Sprite?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        using var request = new GameWebRequest(http, self, "GET");
        request.Send();
        while (!request.IsDone)
            yield return null;
        if (request.Error is not null || request.ResponseCode >= 400)
        {
            callback(null);
            yield break;
        }
        Sprite? sprite;
        try
        {
            sprite = textures.AsSprite(request.DownloadedBytes);
        }
        catch (FormatException)
        {
            sprite = null;
        }
        callback(sprite);
    }
}
