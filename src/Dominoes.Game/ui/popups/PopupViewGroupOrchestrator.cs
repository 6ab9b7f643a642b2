using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Routines;

namespace dominoes.view.popupSystem;

/// <summary>
/// The view side of a scene's popups: one layer per group (a higher group drawn above a lower one), each popup in a
/// container of its own, the dim just below the newest popup of the highest busy group, and the enter and exit
/// animations. Its node covers the screen; its first child is the safe area in which the group layers live.
/// </summary>
public sealed partial class PopupViewGroupOrchestrator : Component
{
    private readonly List<FadedBackground> _fadedBackgrounds = [];
    private readonly SortedDictionary<int, GroupEntry> _popupsByGroup = [];
    private readonly IFadedBackgroundOrganizer _fadedBackgroundOrganizer = new FadedBackgroundOrganizer();

    /// <summary>Which dimming template a group uses instead of the default.</summary>
    public IList<FadedBackgroundOverride> FadedBackgroundOverrides { get; } = [];

    /// <summary>The dimming template of the groups without an override.</summary>
    public Prefab DefaultFadedBackground { get; set; } = FadedBackgroundPrefab.Standard;

    /// <summary>The popups of a group that are open (not closing), oldest first.</summary>
    public IReadOnlyList<Node> OpenPopups(int groupId) =>
        _popupsByGroup.TryGetValue(groupId, out var entry) ? entry.Popups.Select(p => p.Instance).ToArray() : [];

    /// <summary>The layer node of a group, once the group has shown a popup.</summary>
    public Node? GroupParent(int groupId) => _popupsByGroup.TryGetValue(groupId, out var entry) ? entry.Parent : null;

    /// <summary>The dims made so far, one per template.</summary>
    public IReadOnlyList<FadedBackground> FadedBackgrounds => _fadedBackgrounds;

    private Node SafeArea
    {
        get
        {
            if (Node.Children.FirstOrDefault(c => !c.IsDestroyed) is { } first)
                return first;
            var safeArea = Node.AddChild("SafeArea");
            safeArea.Transform.Stretch();
            return safeArea;
        }
    }

    public IQueueablePopupInstance Create(Prefab template, int groupId, IViewModel viewModel, IAnimationType animationType, bool useSafeArea)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(animationType);
        var entry = _popupsByGroup.TryGetValue(groupId, out var found) ? found : CreateGroupParent(groupId);
        var container = new Node(template.Name + "Container");
        container.AddComponent(new CanvasGroup());
        Placed? placed = null;
        try
        {
            container.SetParent(useSafeArea ? entry.Parent : Node);
            container.Transform.Stretch();
            container.Transform.LocalScale = System.Numerics.Vector2.One;
            var instance = template.Instantiate(container);
            if (!useSafeArea)
                MoveKeepingRect(container, entry.Parent);
            placed = new Placed(instance, container);
            entry.Popups.Add(placed);
            var faded = GetFadedBackground(GetFadedBackgroundOverride(groupId));
            OrganizeFadedBackground();
            var view = instance.GetComponent<IViewPopup>()
                ?? throw new InvalidOperationException($"The popup template \"{template.Name}\" has no popup view at its root.");
            view.SetModel(viewModel);
            var wrapper = new ViewGroupQueueablePopupDecorator(instance, groupId, view, container, w => OnPopupClosed(w, animationType, faded));
            animationType.AnimateIn(container).Subscribe(_ => { }, e => Node.World?.Host.Log.Error($"The popup \"{template.Name}\" could not animate in: {e.Message}", e));
            return wrapper;
        }
        catch
        {
            // A view that cannot be made leaves nothing behind: no container, no dim of its own.
            if (placed is not null)
                entry.Popups.Remove(placed);
            container.Destroy();
            OrganizeFadedBackground();
            throw;
        }
    }

    /// <summary>Runs at the first close of a view: out of its group at once, its dim faded, the exit one frame later.</summary>
    public void OnPopupClosed(ViewGroupQueueablePopupDecorator wrapper, IAnimationType animationType, FadedBackground faded)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        ArgumentNullException.ThrowIfNull(animationType);
        var counts = _popupsByGroup.Values.Select(e => e.Popups.Count).ToArray();
        var onlyOne = counts.Length > 0 && counts.Max() == 1 && counts.Count(c => c == 1) == 1;
        if (_popupsByGroup.TryGetValue(wrapper.GroupId, out var entry))
            entry.Popups.RemoveAll(p => p.Instance == wrapper.PopupInstance);
        // A popup on its way out no longer takes taps or the back key: they belong to what it uncovers.
        if (wrapper.Container.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        foreach (var element in wrapper.Container.GetComponentsInChildren<ButtonBackFlowElement>(includeInactive: true))
            element.Dispatch();
        foreach (var element in wrapper.Container.GetComponentsInChildren<ConsumeBackFlowElement>(includeInactive: true))
            element.Dispatch();
        faded?.Hide();
        if (!onlyOne)
            OrganizeFadedBackground();
        StartRoutine(ExitNextFrame(wrapper, animationType));
    }

    private IEnumerator ExitNextFrame(ViewGroupQueueablePopupDecorator wrapper, IAnimationType animationType)
    {
        var frame = Host.Time.Frame;
        yield return Wait.Until(() => Host.Time.Frame > frame);
        animationType.AnimateOut(wrapper.Container).Subscribe(_ =>
        {
            wrapper.Container.Destroy();
            wrapper.CompleteClose();
        }, e =>
        {
            Host.Log.Error($"The popup \"{wrapper.PopupInstance.Name}\" could not animate out: {e.Message}", e);
            wrapper.Container.Destroy();
            wrapper.CompleteClose();
        });
    }

    private sealed record Placed(Node Instance, Node Container);

    private sealed record GroupEntry(Node Parent, List<Placed> Popups);
}
