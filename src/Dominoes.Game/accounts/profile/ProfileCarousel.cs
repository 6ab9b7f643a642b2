using System.Collections;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.core.localization;
using dominoes.model;
using dominoes.table;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>
/// The variant label above the profile's statistics pages: next and previous (or a drag) slide a new label in, then
/// announce the variant now in view. A change asked for while one runs is dropped, for 0.45 s from its start.
/// </summary>
public sealed class ProfileCarousel : Component
{
    public const float OutSeconds = 0.25f;
    public const float InSeconds = 0.15f;
    public const float GuardSeconds = 0.45f;

    /// <summary>The page order.</summary>
    public static readonly IReadOnlyList<GameType> GameTypes = [GameType.TURBO, GameType.DRAW, GameType.ALL_FIVES, GameType.BLOCKED];

    /// <summary>The label term of each page, in the page order.</summary>
    public static readonly IReadOnlyList<string> GameTypesString = ["turbo_short:", "draw_short:", "all_fives_short:", "block_short:"];

    // The nearest curve the tweens offer to the in-out flash the slide was drawn with.
    private static readonly Ease Slide = Ease.InOutSine;

    private readonly Subject<GameType> _gameTypeEvent = new();
    private readonly Subject<Unit> _onNext = new();
    private readonly Subject<Unit> _onPrevious = new();
    private readonly CompositeDisposable _untilDestroyed = [];
    private int _current;
    private bool _isAnimating;

    // Kept for the label copies' translations, which their own localize component reads.
    public ProfileCarousel(ILocalizationService localizationService) => LocalizationService = localizationService;

    public ILocalizationService LocalizationService { get; }

    /// <summary>Set by the scene: the label on screen.</summary>
    public Node GameMode { get; set; } = null!;

    /// <summary>Set by the scene: builds a label like <see cref="GameMode"/>, for the one sliding in.</summary>
    public Prefab GameModeLabel { get; set; } = null!;

    /// <summary>Set by the scene: reports horizontal drags.</summary>
    public DragArea DragArea { get; set; } = null!;

    /// <summary>The variant of the page that has just come into view.</summary>
    public IObservable<GameType> GameTypeEvent => _gameTypeEvent.AsObservable();

    public IObservable<Unit> OnNext => _onNext.AsObservable();

    public IObservable<Unit> OnPrevious => _onPrevious.AsObservable();

    /// <summary>The index of the page shown.</summary>
    public int Current => _current;

    public bool IsAnimating => _isAnimating;

    public void Next()
    {
        if (_isAnimating)
            return;
        _current = (_current + 1) % GameTypes.Count;
        Animate(isPrevious: false);
        _onNext.OnNext(Unit.Default);
    }

    public void Previous()
    {
        if (_isAnimating)
            return;
        _current = (_current + GameTypes.Count - 1) % GameTypes.Count;
        Animate(isPrevious: true);
        _onPrevious.OnNext(Unit.Default);
    }

    /// <summary>A drag to the right goes back, to the left forward.</summary>
    public void OnDrag(Vector2 offset)
    {
        if (offset.X > 0f)
            Previous();
        else if (offset.X < 0f)
            Next();
    }

    public void Animate(bool isPrevious)
    {
        _isAnimating = true;
        StartRoutine(Guard());
        var width = Host.Viewport.CanvasSize.X;
        var shift = isPrevious ? width : -width;
        var old = GameMode;
        var start = old.Transform.AnchoredPosition;
        var copy = GameModeLabel.Instantiate(old.Parent);
        copy.Name = old.Name;
        copy.Transform.AnchoredPosition = start with { X = start.X - shift };
        copy.Transform.LocalRotation = 0f;
        if (copy.GetComponent<Localize>() is { } localize)
        {
            localize.Term = GameTypesString[_current];
            localize.OnLocalize(force: true);
        }
        var variant = GameTypes[_current];
        Host.Tweens.MoveAnchored(old, start with { X = start.X + shift }, OutSeconds, Slide);
        Host.Tweens.MoveAnchored(copy, start, InSeconds, Slide).OnComplete(() =>
        {
            if (!old.IsDestroyed)
                old.Destroy();
            GameMode = copy;
            _gameTypeEvent.OnNext(variant);
        });
    }

    protected override void Start() => _untilDestroyed.Add(DragArea.OnDragEvent.Subscribe(OnDrag));

    protected override void OnDestroy()
    {
        _untilDestroyed.Dispose();
        _gameTypeEvent.OnCompleted();
        _onNext.OnCompleted();
        _onPrevious.OnCompleted();
    }

    // Cleared on time whether or not the moves have finished, so a stalled slide never locks the pages.
    private IEnumerator Guard()
    {
        yield return Wait.Seconds(GuardSeconds);
        _isAnimating = false;
    }
}
