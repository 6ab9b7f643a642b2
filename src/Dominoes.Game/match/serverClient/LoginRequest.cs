using System.Text.Json.Nodes;
using dominoes.protocol;

namespace dominoes.serverClient;

/// <summary>Logs in to a zone as a user, with the parameters the server checks.</summary>
public sealed record LoginRequest(string UserName, string Password, string Zone, ParamObject Params) : IServerRequest
{
    public JsonObject ToEnvelope() => new()
    {
        [GameEnvelope.Kind] = GameEnvelope.Login,
        [GameEnvelope.User] = UserName,
        [GameEnvelope.Password] = Password,
        [GameEnvelope.Zone] = Zone,
        [GameEnvelope.Params] = Params.ToJson(),
    };

    // The parameters carry the token: a request's text form names only who logs in where.
    public override string ToString() => $"LoginRequest({UserName}, {Zone})";
}
