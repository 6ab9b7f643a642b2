using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>
/// The server's "TRACE": a line for the log. Its texts come from outside, so they are kept without control
/// characters and can never break or forge a log line.
/// </summary>
public sealed class TraceCmd : ITraceCmd
{
    public TraceCmd(JsonNode data)
    {
        var cmdData = ServerCmdData.Of(data);
        LogType = JsonText.RequiredString(cmdData, "log_type") switch
        {
            "error" => LogType.Error,
            "warning" => LogType.Warning,
            _ => LogType.Log,
        };
        Context = JsonText.IsOptionalPresent(cmdData, "context")
            ? JsonText.RemoveControlCharacters(JsonText.RequiredString(cmdData, "context"))
            : string.Empty;
        Message = JsonText.RemoveControlCharacters(JsonText.RequiredString(cmdData, "message"));
    }

    public string Name => CmdNames.Trace;

    public LogType LogType { get; }

    public string Context { get; }

    public string Message { get; }

    public void Visit(IGameplayCmdVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.HandleCmd((ITraceCmd)this);
    }

    public override string ToString() => $"TraceCmd({LogType}, {Context}: {Message})";
}
