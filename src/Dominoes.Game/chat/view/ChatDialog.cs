using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>A panel of chat buttons that fades in and out; its buttons take clicks only once it has faded in.</summary>
public sealed class ChatDialog : Component
{
    public const float CHATDIALOGFADETIME = 0.25f;

    private List<Button>? _chatButtons;
    private bool _inCooldown;

    /// <summary>The images faded with the panel besides its texts.</summary>
    public IList<Image> ToFade { get; } = [];

    /// <summary>Between a <see cref="Show"/> and the end of the next <see cref="Hide"/>.</summary>
    public bool InCooldown => _inCooldown;

    public void Show()
    {
        if (_inCooldown)
            return;
        _inCooldown = true;
        Node.SetActive(true);
        SetInteractable(false);
        var faded = Faded(withImages: true).ToList();
        foreach (var graphic in faded)
            graphic.Color = graphic.Color.WithAlpha(0f);
        FadeAll(faded, 1f, () => SetInteractable(true));
    }

    public void Hide()
    {
        SetInteractable(false);
        FadeAll(Faded(withImages: false).ToList(), 0f, () =>
        {
            Node.SetActive(false);
            _inCooldown = false;
        });
    }

    protected override void Awake() => Collect();

    private void Collect() => _chatButtons = Node.SelfAndDescendants().Skip(1).Select(n => n.GetComponent<Button>()).OfType<Button>().ToList();

    private void SetInteractable(bool interactable)
    {
        if (_chatButtons is null)
            Collect();
        foreach (var button in _chatButtons!)
            button.Interactable = interactable;
    }

    // The child texts and the listed images; showing also brings back every child picture.
    private IEnumerable<Graphic> Faded(bool withImages)
    {
        var texts = Node.SelfAndDescendants().Skip(1).Select(n => n.GetComponent<Label>()).OfType<Graphic>();
        var pictures = withImages ? Node.SelfAndDescendants().Skip(1).Select(n => n.GetComponent<Image>()).OfType<Graphic>() : [];
        return texts.Concat(ToFade).Concat(pictures).Distinct();
    }

    private void FadeAll(IReadOnlyList<Graphic> graphics, float alpha, Action done)
    {
        if (Node.World?.Host.Tweens is not { } tweens || graphics.Count == 0)
        {
            foreach (var graphic in graphics)
                graphic.Color = graphic.Color.WithAlpha(alpha);
            done();
            return;
        }
        // All fade together over the same time, so the first one's end is the end of them all.
        var first = tweens.Fade(graphics[0], alpha, CHATDIALOGFADETIME);
        foreach (var graphic in graphics.Skip(1))
            tweens.Fade(graphic, alpha, CHATDIALOGFADETIME);
        first.OnComplete(done);
    }
}
