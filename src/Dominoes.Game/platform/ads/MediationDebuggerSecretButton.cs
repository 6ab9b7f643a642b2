using Dominoes.Framework.Nodes;
using Halvex.Nexaro;

namespace dominoes.ads;

/// <summary>A hidden button: every eleventh tap asks the SDK for its mediation debugger.</summary>
public sealed class MediationDebuggerSecretButton(EventDispatcher dispatcher) : Component
{
    public const string ShowMediationDebuggerEvent = "ShowMediationDebugger";

    private int _counter;

    public void ShowMediationDebugger()
    {
        if (_counter >= 10)
        {
            _counter = 0;
            dispatcher.PostEvent(ShowMediationDebuggerEvent);
        }
        else
        {
            _counter++;
        }
    }
}
