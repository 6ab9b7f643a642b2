using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sends the text of a field at every change.</summary>
public sealed class ContinuousTextInput : ViewInputAdapter
{
    public InputField? TextInput { get; set; }

    protected override void Listen()
    {
        if (TextInput is not null)
            Listening.Add(TextInput.OnValueChanged.Subscribe(text => Send(text ?? string.Empty)));
    }
}
