using System.Reactive;
using Dominoes.Framework.Input;

namespace dominoes.view;

/// <summary>Sends a click (a unit value) for every pointer click on its own node, button or not.</summary>
public sealed class ClickViewInput : ViewInputAdapter, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data) => Send(Unit.Default);
}
