using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

/// <summary>A connection the test turns on and off; each change is announced as the real service does.</summary>
internal sealed class TestConnection(bool connected) : IInternetConnectionService
{
    public bool IsConnected { get; private set; } = connected;

    public event Action<bool> InternetConnectionStatusChanged = delegate { };

    public void Set(bool value)
    {
        IsConnected = value;
        InternetConnectionStatusChanged(value);
    }
}
