using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Libraries.CrossPromotion.Controller;

/// <summary>
/// A box for a video campaign: hidden until the controller shows it with the promoted game's name (the video, where
/// one plays, is drawn inside it); a tap opens the campaign's store page.
/// </summary>
public sealed class PromotionWindow : Component
{
    private readonly CrossPromotionController _crossPromotionController;
    private bool _registered;

    public PromotionWindow(CrossPromotionController crossPromotionController) => _crossPromotionController = crossPromotionController;

    /// <summary>Set by the scene: the part shown or hidden.</summary>
    public Node AspectRatio { get; set; } = null!;

    public Label GameName { get; set; } = null!;

    public Image Button { get; set; } = null!;

    public Label ButtonText { get; set; } = null!;

    public bool IsShown => AspectRatio.ActiveSelf;

    public void Show(string name, CrossPromotionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        AspectRatio.SetActive(true);
        GameName.Text = name;
        Button.Color = config.ButtonBkgColor;
        ButtonText.Color = config.ButtonTextColor;
    }

    public void Hide() => AspectRatio.SetActive(false);

    public void OnClick() => _crossPromotionController.OnPromotionClicked();

    protected override void Start()
    {
        Hide();
        StartRoutine(RegisterAfterFirstFrame());
    }

    protected override void OnDestroy() => _crossPromotionController.UnRegisterPromotionWindow();

    private IEnumerator RegisterAfterFirstFrame()
    {
        yield return null;
        if (_registered)
            yield break;
        _registered = true;
        _crossPromotionController.RegisterPromotionWindow(this);
    }
}
