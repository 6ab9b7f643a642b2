using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.serverClient;

/// <summary>Makes game-server clients whose queued events wake a resting frame loop, so they are delivered at the next frame.</summary>
public sealed class ServerClientFactory(ILog log, IFrameLoop frames)
{
    public ServerClient Create() => new(log, () => frames.Post(static () => { }));
}
