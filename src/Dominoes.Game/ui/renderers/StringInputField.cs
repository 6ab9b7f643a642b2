using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Sends the text of the input field when a button bound to <see cref="OnSubmitBtClicked"/> is clicked.</summary>
public sealed class StringInputField : ViewInputAdapter
{
    public InputField? TextInput { get; set; }

    public void OnSubmitBtClicked()
    {
        if (TextInput is not null)
            Send(TextInput.Text);
    }
}
