using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace dominoes.server.accounts;

/// <summary>The account service's request bodies as the endpoints read them: a form, or one JSON object.</summary>
internal static class RequestBody
{
    // Two values for one key would leave which one counts to the reader; the request is refused instead.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    public static async Task<IFormCollection?> Form(HttpRequest request) =>
        request.HasFormContentType ? await request.ReadFormAsync().ConfigureAwait(false) : null;

    /// <summary>The body's JSON object, or none when it is not one.</summary>
    public static async Task<JsonObject?> Json(HttpRequest request)
    {
        try
        {
            return await JsonNode.ParseAsync(request.Body, documentOptions: Strict).ConfigureAwait(false) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
