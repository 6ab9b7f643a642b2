using Halvex.Socket.Core.Enums;
using Halvex.Socket.Core.Extensions;

namespace Halvex.Socket.Core.Exceptions;

/// <summary>A failure of the TCP library; its message is the error's description.</summary>
public sealed class HalvexSDKSocketException : Exception
{
    public HalvexSDKSocketException(HalvexSDKSocketError error, params object?[] args)
        : base(error.ToDescription(args)) => Error = error;

    public HalvexSDKSocketException(HalvexSDKSocketError error, Exception inner, params object?[] args)
        : base(error.ToDescription(args), inner) => Error = error;

    public HalvexSDKSocketError Error { get; }
}
