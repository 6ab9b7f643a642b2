using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Slides the statistics pages one page along whenever the carousel changes page.</summary>
public sealed class ProfileCarouselController : Component
{
    private readonly CompositeDisposable _untilDestroyed = [];

    /// <summary>Set by the scene.</summary>
    public ProfileCarousel Carousel { get; set; } = null!;

    /// <summary>Set by the scene: the looping pages.</summary>
    public DiscreteScrollArea ScrollArea { get; set; } = null!;

    protected override void Start()
    {
        _untilDestroyed.Add(Carousel.OnPrevious.Subscribe(_ => ScrollArea.GoBak()));
        _untilDestroyed.Add(Carousel.OnNext.Subscribe(_ => ScrollArea.GoForward()));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
