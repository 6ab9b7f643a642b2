using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>At every click of the commit button, sends the text of the label, or else of the rich-text label.</summary>
public sealed class StringCommitInput : ViewInputAdapter
{
    public Button? CommitBtn { get; set; }

    public Label? TextInput { get; set; }

    public Label? RichTextInput { get; set; }

    protected override void Listen()
    {
        if (CommitBtn is null)
            return;
        Listening.Add(CommitBtn.OnClick.Subscribe(_ =>
        {
            if ((TextInput ?? RichTextInput) is { } label)
                Send(label.Text);
        }));
    }
}
