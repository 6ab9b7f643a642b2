using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// The full-screen cover played while the scene loader switches scenes: "Show" fades it in, "Hide" fades it out.
/// It lives on a node kept across scene switches, drawn above every popup, and catches every click while it is up.
/// </summary>
public sealed class SceneTransition : Component, ISceneTransition
{
    /// <summary>How long each of the two animations plays, on real time (the game speed is 0 meanwhile).</summary>
    public const float AnimationSeconds = 0.3f;

    /// <summary>The drawing layer of the cover, above every popup group.</summary>
    public const int SortingOrder = 1000;

    private readonly IFrameLoop _frames;
    private CanvasGroup _group = null!;
    private Node _tile = null!;
    private Tween? _playing;
    private float _normalizedTime = 1f;

    public SceneTransition(IFrameLoop frames) => _frames = frames;

    /// <summary>Whether the cover is on screen (from <see cref="Show"/> until <see cref="Hide"/> has ended).</summary>
    public bool IsShowing => Node.ActiveSelf;

    /// <summary>The cover's opacity, 0 to 1.</summary>
    public float Alpha => _group.Alpha;

    /// <summary>Builds the cover on a node kept across scene switches, inactive until its first <see cref="Show"/>.</summary>
    public static SceneTransition Create(IHostContext host, IFrameLoop frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        var node = new Node("SceneTransition");
        node.Transform.Stretch();
        node.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = SortingOrder });
        var group = node.AddComponent(new CanvasGroup { Alpha = 0f });
        node.AddComponent(new Image { Color = UiPalette.FeltDark });
        var tile = DrawTile(node);
        var transition = node.AddComponent(new SceneTransition(frames));
        transition._group = group;
        transition._tile = tile;
        node.SetActive(false);
        host.Scenes.DontDestroyOnLoad(node);
        node.Transform.Stretch();
        return transition;
    }

    public IObservable<Unit> Show() => Play(to: 1f, deactivateAtEnd: false);

    public IObservable<Unit> Hide() => Play(to: 0f, deactivateAtEnd: true);

    private IObservable<Unit> Play(float to, bool deactivateAtEnd) => Observable.Create<Unit>(observer =>
    {
        Node.SetActive(true);
        var host = Node.World?.Host ?? throw new InvalidOperationException("The scene transition is not in a running world.");
        _playing?.Kill();
        _normalizedTime = 0f;
        var from = _group.Alpha;
        // The tile shows only on the whole cover: half seen through it, it would sit on whatever the screen showed (a
        // popup's text), so it goes first when the cover fades out and comes last when it has faded in.
        _tile.SetActive(false);
        _playing = ProgressTween.Play(host.Tweens, _group, AnimationSeconds, t => t, t =>
        {
            _normalizedTime = t;
            _group.Alpha = from + ((to - from) * t);
            _tile.SetActive(_group.Alpha >= 1f);
        });
        var startFrame = _frames.Current.Frame;
        // As an animator's state is read: from the next frame on, until the clip has played through.
        var waiting = _frames.EveryFrame
            .Where(f => f.Frame > startFrame && _normalizedTime >= 1f)
            .Take(1)
            .Subscribe(_ =>
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
        return deactivateAtEnd
            ? new CompositeDisposable(waiting, Disposable.Create(() => Node.SetActive(false)))
            : waiting;
    });

    private static Node DrawTile(Node cover)
    {
        var tile = cover.AddChild("Tile");
        tile.Transform.SizeDelta = new Vector2(64f, 128f);
        tile.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 10f, Color = UiPalette.Ivory, RaycastTarget = false });
        var bar = tile.AddChild("Bar");
        bar.Transform.SizeDelta = new Vector2(48f, 3f);
        bar.AddComponent(new Image { Color = UiPalette.Ink, RaycastTarget = false });
        foreach (var y in new[] { 32f, -32f })
        {
            var pip = tile.AddChild("Pip");
            pip.Transform.SizeDelta = new Vector2(14f, 14f);
            pip.Transform.AnchoredPosition = new Vector2(0f, y);
            pip.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ink, RaycastTarget = false });
        }
        return tile;
    }
}
