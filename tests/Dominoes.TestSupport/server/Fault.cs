namespace Dominoes.TestSupport.server;

/// <summary>What a spoiled endpoint answers instead of its real reply.</summary>
public abstract record Fault
{
    /// <summary>An empty reply with this HTTP status (401, 500, 503, ...).</summary>
    public sealed record Status(int Code) : Fault;

    /// <summary>A 200 whose body no reader understands.</summary>
    public sealed record Malformed : Fault;

    /// <summary>A 200 with this body, of this content type.</summary>
    public sealed record Reply(string Body, string ContentType = "application/xml") : Fault;

    /// <summary>No reply at all: the connection is dropped, as a network failure would.</summary>
    public sealed record NoAnswer : Fault;

    /// <summary>No answer at all: the request hangs until the caller gives up on it.</summary>
    public sealed record Silence : Fault;

    /// <summary>A login reply with "success" false and this error code (33, 9, ...).</summary>
    public sealed record LoginRefused(int Code, string Message) : Fault;
}
