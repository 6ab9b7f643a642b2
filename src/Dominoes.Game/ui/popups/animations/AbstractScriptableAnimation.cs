using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>An animation a popup concept can name, with its own duration.</summary>
public abstract class AbstractScriptableAnimation : IAnimationType
{
    public abstract IObservable<Unit> AnimateIn(Node target);

    public abstract IObservable<Unit> AnimateOut(Node target);
}
