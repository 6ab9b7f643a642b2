using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>How a popup's container enters and leaves the screen.</summary>
public interface IAnimationType
{
    /// <summary>Places the target at its start and starts the motion; signals at once, nothing waits for an entrance.</summary>
    IObservable<Unit> AnimateIn(Node target);

    /// <summary>Starts the exit; signals (without completing) once the target may be destroyed.</summary>
    IObservable<Unit> AnimateOut(Node target);
}
