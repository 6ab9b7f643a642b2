using System.Reactive;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sends a click (a unit value) for every click of the button on its own node.</summary>
public sealed class ButtonViewInput : ViewInputAdapter
{
    protected override void Listen()
    {
        if (Node.GetComponent<Button>() is { } button)
            Listening.Add(button.OnClick.Subscribe(_ => Send(Unit.Default)));
    }
}
