/*
 * Builds the carousel's nodes in code and passes taps to callbacks; it knows nothing of campaigns.
 * Instantiating Template gives the tree made by Build, with the buttons already wired to the
 * view's callback fields. Show must follow to fill those fields, the picture and the colours.
 * After that the owner changes the picture through SetImage and decides itself what next, previous
 * and close do.
 */
using System.Numerics;
using dominoes.lobby;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace Libraries.CrossPromotion.Controller;

/// <summary>The full-screen carousel of image campaigns: the picture (a tap opens its store page), next, previous and close.</summary>
public sealed class FullScreenPromotionView : Component
{
    public const string TemplateName = "FullScreenPromotion";

    /// <summary>
    /// Read only at the moment of a tap, so Build can wire the buttons before any callback exists;
    /// until Show a tap does nothing.
    /// </summary>
    private Action? _onImageClick;
    private Action? _onClose;
    private Action? _onNextImageClick;
    private Action? _onPreviousImageClick;

    public static Prefab Template { get; } = new(TemplateName, Build);

    /// <summary>
    /// This and the button properties below are filled by Build, so they can be used only on a view
    /// made from Template.
    /// </summary>
    public Image RawImage { get; private set; } = null!;

    public Image ButtonGet { get; private set; } = null!;

    public Label ButtonGetText { get; private set; } = null!;

    public Image ButtonNext { get; private set; } = null!;

    public Label ButtonNextText { get; private set; } = null!;

    public Image ButtonPrev { get; private set; } = null!;

    public Label ButtonPrevText { get; private set; } = null!;

    public Sprite? Shown { get; private set; }

    public void Show(Sprite image, CrossPromotionConfig config, Action onImageClick, Action onClose, Action onNext, Action onPrevious)
    {
        ArgumentNullException.ThrowIfNull(config);
        (_onImageClick, _onClose, _onNextImageClick, _onPreviousImageClick) = (onImageClick, onClose, onNext, onPrevious);
        SetImage(image);
        // Replaces the colours Build gave these three; the close button keeps its own.
        foreach (var button in new[] { ButtonGet, ButtonNext, ButtonPrev })
            button.Color = config.ButtonBkgColor;
        foreach (var text in new[] { ButtonGetText, ButtonNextText, ButtonPrevText })
            text.Color = config.ButtonTextColor;
    }

    public void SetImage(Sprite image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Shown = image;
        RawImage.Texture = image.Texture;
        // A texture can hold more than this picture, so the sprite's own rectangle is passed on
        // with it.
        RawImage.Source = new RectF(image.Source.X, image.Source.Y, image.Source.Width, image.Source.Height);
    }

    protected override void OnDestroy()
    {
        // A picture or close tap that still arrives after the end finds no callback and does
        // nothing.
        _onImageClick = null;
        _onClose = null;
    }

    private static void Build(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new Image { Color = Color.FromHex("#10131A") });
        // Placed on the root itself, where ShowFullScreenPromotion looks for it after
        // instantiating.
        var view = root.AddComponent<FullScreenPromotionView>();
        var picture = LobbyArt.Place(root, "image", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(480f, 640f));
        view.RawImage = picture.AddComponent(new Image { Color = Color.White });
        // The picture and the get button share one callback, so a tap on either counts as the same
        // click.
        picture.AddComponent(new Button()).OnClick.Subscribe(_ => view._onImageClick?.Invoke());
        (view.ButtonGet, view.ButtonGetText) = Button(root, "get", new Vector2(0f, -330f), new Vector2(260f, 70f), "get", () => view._onImageClick?.Invoke());
        (view.ButtonPrev, view.ButtonPrevText) = Button(root, "previous", new Vector2(-200f, -330f), new Vector2(90f, 70f), "previous", () => view._onPreviousImageClick?.Invoke());
        (view.ButtonNext, view.ButtonNextText) = Button(root, "next", new Vector2(200f, -330f), new Vector2(90f, 70f), "next", () => view._onNextImageClick?.Invoke());
        var close = LobbyArt.RoundedButton(root, "close", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(64f, 64f), null, Color.FromHex("#46536E"), 30f, text: "X");
        close.OnClick.Subscribe(_ => view._onClose?.Invoke());
        var disclaimer = LobbyArt.Place(root, "adDisclaimer", new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(80f, 40f));
        Label(disclaimer, "ad");
    }

    private static (Image, Label) Button(Node root, string name, Vector2 offset, Vector2 size, string key, Action click)
    {
        var button = LobbyArt.RoundedButton(root, name, new Vector2(0.5f, 0.5f), offset, size, null, Color.FromHex("#2FB67C"), 26f);
        button.OnClick.Subscribe(_ => click());
        // Relies on RoundedButton making a child named "text". The Label call must come before the
        // return, because it adds the Label component when the child has none and the return takes
        // it as present.
        var text = button.Node.Find("text")!;
        Label(text, key);
        return (button.Node.GetComponent<Image>()!, text.GetComponent<Label>()!);
    }

    // The library's own texts, translated once.
    private static void Label(Node node, string key)
    {
        // The ad disclaimer comes here as a bare placed node, so it gets its Label now; a node
        // that has one keeps its font and colour.
        if (node.GetComponent<Label>() is null)
            node.AddComponent(new Label { FontSize = 22f, Color = Color.White });
        var label = node.AddComponent<Libraries.CrossPromotion.I18n.LocalizeLabel>();
        label.IsStatic = true;
        label.Key = key;
    }
}
