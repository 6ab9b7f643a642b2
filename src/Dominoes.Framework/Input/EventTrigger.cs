/*
 * Republishes pointer callbacks as observables: a handler method passes its event to Raise, which
 * forwards it to the subject that On created for that type. PointerRouter stops at the nearest
 * node with a live handler, so an enabled trigger takes these events from its ancestors even when
 * nobody has subscribed.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Input;

/// <summary>Turns the pointer events that reach its node into one stream per event type.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Filled on the first On call for a type, so types nobody asked for have no entry.
    /// </summary>
    private readonly Dictionary<EventTriggerType, Subject<PointerEventData>> _streams = [];

    /// <summary>The events of one type, as they reach the node.</summary>
    public IObservable<PointerEventData> On(EventTriggerType type) => Stream(type).AsObservable();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data) => Raise(EventTriggerType.PointerDown, data);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData data) => Raise(EventTriggerType.PointerUp, data);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Raise(EventTriggerType.PointerClick, data);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data) => Raise(EventTriggerType.BeginDrag, data);

    /// <inheritdoc />
    public void OnDrag(PointerEventData data) => Raise(EventTriggerType.Drag, data);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data) => Raise(EventTriggerType.EndDrag, data);

    /// <inheritdoc />
    public void OnDrop(PointerEventData data) => Raise(EventTriggerType.Drop, data);

    /// <inheritdoc />
    public void OnScroll(PointerEventData data) => Raise(EventTriggerType.Scroll, data);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Completing ends the subscriptions; a later subscriber to one of these subjects is
        // completed at once.
        foreach (var s in _streams.Values)
            s.OnCompleted();
    }

    private Subject<PointerEventData> Stream(EventTriggerType type)
    {
        // Callers asking for the same type share one subject.
        if (!_streams.TryGetValue(type, out var s))
            _streams[type] = s = new Subject<PointerEventData>();
        return s;
    }

    /// <summary>
    /// PointerRouter reuses one data object for its events, so subscribers should read it during
    /// the call rather than keep it.
    /// </summary>
    private void Raise(EventTriggerType type, PointerEventData data)
    {
        if (_streams.TryGetValue(type, out var s))
            s.OnNext(data);
    }
}
