using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sends its number for every click of the button on its own node.</summary>
public sealed class IntButtonViewInput : ViewInputAdapter
{
    public int IntToSend { get; set; }

    protected override void Listen()
    {
        if (Node.GetComponent<Button>() is { } button)
            Listening.Add(button.OnClick.Subscribe(_ => Send(IntToSend)));
    }
}
