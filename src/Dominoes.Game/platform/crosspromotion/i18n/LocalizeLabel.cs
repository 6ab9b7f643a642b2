using System.Globalization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Libraries.CrossPromotion.I18n;

/// <summary>
/// Shows the translation of its key on the label beside it, with <see cref="Elements"/> at the placeholders {0}, {1}...
/// A static label translates once and then removes itself. A key that cannot be shown leaves the text as it was.
/// </summary>
public sealed class LocalizeLabel : Component
{
    private readonly LocalizeManager _manager;
    private Label? _text;
    private string _key = "";
    private string[] _elements = [];
    private string? _lastKey;

    public LocalizeLabel(LocalizeManager manager) => _manager = manager;

    /// <summary>Set in the scene: translate once and go.</summary>
    public bool IsStatic { get; set; }

    public string Key
    {
        get
        {
            if (_key != _lastKey)
                Refresh();
            return _key;
        }
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    public IReadOnlyList<string> Elements
    {
        get => _elements;
        set
        {
            _elements = [.. value ?? []];
            Refresh();
        }
    }

    public void Refresh()
    {
        _lastKey = _key;
        if (_key.Length == 0 || _text is null)
            return;
        try
        {
            SetText(string.Format(CultureInfo.InvariantCulture, _manager.GetElement(_key), _elements));
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException)
        {
            Host.Log.Warning(e.Message);
            Host.Log.Warning("Can't localize text " + _key + " GO: " + Node.Name);
        }
    }

    public void SetText(string text)
    {
        if (_text is not null)
            _text.Text = text;
    }

    protected override void Awake() => _text = Node.GetComponent<Label>();

    protected override void Start()
    {
        Refresh();
        if (IsStatic)
            Node.RemoveComponent(this);
    }
}
