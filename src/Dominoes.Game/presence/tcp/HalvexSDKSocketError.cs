using System.ComponentModel;

namespace Halvex.Socket.Core.Enums;

/// <summary>What went wrong on a TCP connection; each kind carries the text its exception shows.</summary>
public enum HalvexSDKSocketError
{
    [Description("Unable to connect to '{0}'")]
    ConnectionError = 0,

    [Description("Not connected!")]
    NotConnected = 1,

    [Description("Error sending payload")]
    SendError = 2,
}
