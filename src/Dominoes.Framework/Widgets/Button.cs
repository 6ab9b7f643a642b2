using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Input;

namespace Dominoes.Framework.Widgets;

/// <summary>A clickable control: emits on <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> _clicked = new();

    /// <summary>Emits each click.</summary>
    public IObservable<Unit> OnClick => _clicked.AsObservable();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
            Press();
    }

    /// <summary>Acts as if clicked (when interactable), as the keyboard or a test may.</summary>
    public void Press()
    {
        if (IsInteractable())
            _clicked.OnNext(Unit.Default);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _clicked.OnCompleted();
}
