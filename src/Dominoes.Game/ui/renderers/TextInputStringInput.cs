using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sends the text of a field when it is submitted, and its current text at every click of the submit button.</summary>
public sealed class TextInputStringInput : ViewInputAdapter
{
    public InputField? TextInput { get; set; }

    public Button? SubmitButton { get; set; }

    protected override void Listen()
    {
        if (TextInput is null)
            return;
        Listening.Add(TextInput.OnEndEdit.Subscribe(text => Send(text ?? string.Empty)));
        if (SubmitButton is not null)
            Listening.Add(SubmitButton.OnClick.Subscribe(_ => Send(TextInput.Text)));
    }
}
