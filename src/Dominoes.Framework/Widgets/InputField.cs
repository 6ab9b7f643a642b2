using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;

namespace Dominoes.Framework.Widgets;

/// <summary>
/// A one-line text field: a click selects it, typing edits at the caret, Enter ends the edit. It shows its text in
/// <see cref="TextLabel"/> and, while empty, <see cref="Placeholder"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler, IDeselectHandler
{
    private readonly Subject<string> _changed = new();
    private readonly Subject<string> _endEdit = new();
    private string _text = "";
    private float _blink;

    /// <summary>Shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>What may be typed.</summary>
    public ContentType ContentType { get; set; }

    /// <summary>Where the caret is, in characters.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it reports the change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Emits the text after every edit.</summary>
    public IObservable<string> OnValueChanged => _changed.AsObservable();

    /// <summary>Emits the text when editing ends (Enter, or selecting something else).</summary>
    public IObservable<string> OnEndEdit => _endEdit.AsObservable();

    /// <summary>Sets the text without reporting it.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text ?? "", notify: false);

    /// <summary>Starts editing.</summary>
    public void Focus()
    {
        if (!IsInteractable())
            return;
        IsFocused = true;
        CaretPosition = _text.Length;
        Node.World?.Host.CurrentEventSystem?.SetSelected(Node);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Focus();

    /// <inheritdoc />
    public void OnKey(Key key)
    {
        if (!IsFocused)
            return;
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0:
                CaretPosition--;
                SetText(_text.Remove(CaretPosition, 1), notify: true, keepCaret: true);
                break;
            case Key.Delete when CaretPosition < _text.Length:
                SetText(_text.Remove(CaretPosition, 1), notify: true, keepCaret: true);
                break;
            case Key.Left:
                CaretPosition = Math.Max(0, CaretPosition - 1);
                break;
            case Key.Right:
                CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = _text.Length;
                break;
            case Key.Enter:
                Node.World?.Host.CurrentEventSystem?.SetSelected(null);
                EndEdit();
                break;
        }
    }

    /// <inheritdoc />
    public void OnText(string text)
    {
        if (!IsFocused)
            return;
        var accepted = new string(text.Where(Accepts).ToArray());
        if (CharacterLimit > 0)
            accepted = accepted[..Math.Min(accepted.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (accepted.Length == 0)
            return;
        var next = _text.Insert(CaretPosition, accepted);
        CaretPosition += accepted.Length;
        SetText(next, notify: true, keepCaret: true);
    }

    /// <inheritdoc />
    public void OnDeselect() => EndEdit();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        _blink += Node.World?.Host.Time.UnscaledDeltaTime ?? 0f;
        var shown = ContentType == ContentType.Password ? new string('*', _text.Length) : _text;
        if (IsFocused && (int)(_blink * 2f) % 2 == 0)
            shown = shown.Insert(Math.Min(CaretPosition, shown.Length), "|");
        if (TextLabel is not null)
            TextLabel.Text = shown;
        Placeholder?.Node.SetActive(_text.Length == 0 && !IsFocused);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _changed.OnCompleted();
        _endEdit.OnCompleted();
    }

    private void EndEdit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        _endEdit.OnNext(_text);
    }

    private bool Accepts(char c) => !char.IsControl(c) && ContentType switch
    {
        ContentType.Alphanumeric => char.IsLetterOrDigit(c),
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && CaretPosition == 0 && !_text.Contains('-')),
        ContentType.EmailAddress => !char.IsWhiteSpace(c),
        _ => true,
    };

    private void SetText(string text, bool notify, bool keepCaret = false)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = text[..CharacterLimit];
        if (text == _text)
            return;
        _text = text;
        if (!keepCaret || CaretPosition > _text.Length)
            CaretPosition = _text.Length;
        if (notify)
            _changed.OnNext(_text);
    }
}
