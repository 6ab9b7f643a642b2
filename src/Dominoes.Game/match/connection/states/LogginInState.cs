using dominoes.services;
using dominoes.model;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>
/// Logs in with the player's global id and login token; the server's answers (the lobby, another host, a table)
/// move it on through the decorators. A refused login ends the pending start with the refusal, disconnects and has
/// the account layer drop the token and log in again, which starts the connection over.
/// </summary>
public sealed class LogginInState(SmartFoxBindings bindings, SmartFoxStates states) : ISmartFoxServiceStateAdapter
{
    public const string ClientVersion = "3.0.0";

    private readonly EventListenerHandler _handler = bindings.Handler;
    private readonly ServerClient _client = bindings.Client;
    private readonly ISolvedLinkMatch? _ticket = bindings.Ticket;

    public MatchOrigin MatchOrigin => _ticket is null ? MatchOrigin.Reconnection : MatchOrigin.Challenge;

    public override SmartFoxStateId Id => SmartFoxStateId.LogginIn;

    public override void OnStateEnter()
    {
        _handler.AddEventListener(ServerEvents.Login, _ => bindings.Pellwick.TokenAccepted());
        _handler.AddEventListener(ServerEvents.LoginError, OnLoginError);
        SendLoginRequest();
    }

    public override void OnStateExit() => _handler.Clear();

    private void SendLoginRequest()
    {
        var login = bindings.Pellwick.LoginPellwick.Value;
        var parameters = new ParamObject()
            .PutText("token", login.AuthToken ?? "")
            .PutText("gameName", "")
            .PutText("platformName", "")
            .PutText("clientVersion", ClientVersion)
            .PutText("application", bindings.AppName);
        if (_ticket is not null)
            parameters.PutText("matchTicket", _ticket.MatchId);
        bindings.Log.Info($"LogginInState:SendLoginRequest({_ticket?.MatchId})");
        bindings.Service.ExecuteRequest(new LoginRequest(login.GetPellwickId(), "", _client.Config?.Zone ?? "", parameters));
    }

    private void OnLoginError(ServerEvent evt)
    {
        var login = bindings.Pellwick.LoginPellwick.Value;
        var refusal = new LoginRefusedException(evt.Get<string>("errorMessage") ?? "The game server refused the login.");
        bindings.Log.Warning($"LogginInState: the game server refused the login of {login.GetPellwickId()}: {refusal.Message}");
        // A start that waited for this login would wait for good: it ends with the refusal, which its screen shows.
        if (bindings.PendingMatch is { } pending)
        {
            bindings.Service.ForgetMatchStart();
            pending.Finish(refusal);
        }
        _client.Disconnect();
        if (login.IsLoggedIn())
            bindings.Pellwick.TokenRefused();
        else
            ConnectingState.RetryLater(bindings, states, RaiseNextState);
    }
}
