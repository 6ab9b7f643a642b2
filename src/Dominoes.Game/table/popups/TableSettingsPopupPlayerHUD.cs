using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

/// <summary>One player at the table in the table settings: picture, name and where the player sits.</summary>
public sealed class TableSettingsPopupPlayerHUD : Component
{
    private readonly ILocalizationService _localizationService;
    private Image _photo = null!;
    private Label _name = null!;
    private Label _initial = null!;
    private Label _positionText = null!;

    public TableSettingsPopupPlayerHUD(ILocalizationService localizationService) => _localizationService = localizationService;

    public string Name { get; private set; } = string.Empty;

    public string Position => _positionText.Text;

    public static TableSettingsPopupPlayerHUD Build(Node parent, string name, Vector2 at)
    {
        var node = TablePopupArt.Place(parent, name, at, new Vector2(110f, 100f));
        var hud = node.AddComponent<TableSettingsPopupPlayerHUD>();
        hud._photo = TablePopupArt.Circle(node, "Photo", new Vector2(0f, 20f), 52f, UiPalette.Secondary);
        hud._initial = TablePopupArt.Text(hud._photo.Node, "Initial", Vector2.Zero, new Vector2(40f), 24f, UiPalette.Text);
        hud._name = TablePopupArt.Text(node, "Name", new Vector2(0f, -18f), new Vector2(108f, 22f), 17f, UiPalette.Text);
        hud._positionText = TablePopupArt.Text(node, "Position", new Vector2(0f, -38f), new Vector2(108f, 18f), 14f, UiPalette.MutedText);
        return hud;
    }

    /// <summary>The name keys "guest:", "you:" and "bot:" show translated; past 10 characters a name shows its first 7 and "...".</summary>
    public void SetName(string name)
    {
        name ??= string.Empty;
        Name = name is "guest:" or "you:" or "bot:" ? _localizationService.Translate(name) : name.Length > 10 ? name[..7] + "..." : name;
        // Cut first, then drawn as typed: the label reads markup.
        _name.Text = Markup.Escape(Name);
        if (_photo.Sprite is null)
            _initial.Text = Name.Length > 0 ? Name[..1].ToUpperInvariant() : string.Empty;
    }

    /// <summary>Only a picture that is present replaces the photo.</summary>
    public void SetPhoto(Sprite? sprite)
    {
        if (sprite is null)
            return;
        _photo.Sprite = sprite;
        _initial.Text = string.Empty;
    }

    public void HidePhoto() => _photo.Node.SetActive(false);

    public void SetPositionText(string term) => _positionText.Text = _localizationService.Translate(term);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}
