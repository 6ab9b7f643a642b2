/*
 * Builds the layer node of a popup group and places the dimming backgrounds among the popups.
 * CreateGroupParent records each group in _popupsByGroup, and OrganizeFadedBackground reads that
 * map, lets the organizer choose which groups keep a dim, and moves the dims there. The dim
 * instances are made on first need and kept in _fadedBackgrounds for reuse.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view.popupSystem;

public sealed partial class PopupViewGroupOrchestrator
{
    /// <summary>
    /// The entry starts without popups. The canvas order comes from PopupLayers.Of, so group 2 is
    /// drawn at 102.
    /// </summary>
    private GroupEntry CreateGroupParent(int groupId)
    {
        var parent = SafeArea.AddChild("GroupParent" + groupId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        parent.Transform.Stretch();
        // Each group is a drawing layer of its own, so it lies above the scene's content and above lower groups
        // wherever the scene placed the orchestrator.
        parent.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = PopupLayers.Of(groupId) });
        var entry = new GroupEntry(parent, []);
        _popupsByGroup[groupId] = entry;
        foreach (var (id, each) in _popupsByGroup)
            each.Parent.SiblingIndex = id;
        return entry;
    }

    private FadedBackgroundOverride GetFadedBackgroundOverride(int groupId) =>
        FadedBackgroundOverrides.FirstOrDefault(o => o.GroupIndex == groupId) ?? new FadedBackgroundOverride(groupId, DefaultFadedBackground);

    /// <summary>
    /// Instances are found again by node name, so groups whose overrides name the same template
    /// share one dim; a destroyed instance is passed over and replaced.
    /// </summary>
    private FadedBackground GetFadedBackground(FadedBackgroundOverride fadedOverride)
    {
        var name = fadedOverride.FadedBackground.Name;
        if (_fadedBackgrounds.FirstOrDefault(f => !f.Node.IsDestroyed && f.Node.Name == name) is { } existing)
            return existing;
        var instance = fadedOverride.FadedBackground.Instantiate(Node);
        var faded = instance.GetComponent<FadedBackground>()
            ?? throw new InvalidOperationException($"The dimming template \"{name}\" has no dimming background at its root.");
        instance.SetActive(false);
        _fadedBackgrounds.Add(faded);
        return faded;
    }

    private void OrganizeFadedBackground()
    {
        var groups = _popupsByGroup
            .OrderByDescending(kv => kv.Key)
            .Select(kv => (IOrganizablePopupGroup)new OrganizablePopupGroup(kv.Key, kv.Value.Popups.Count, GetFadedBackgroundOverride(kv.Key)))
            .ToArray();
        var kept = _fadedBackgroundOrganizer.OrganizeFadedBackground(groups);
        // Hiding the dims first clears those whose group no longer keeps one; the loop below shows
        // the others again.
        foreach (var faded in _fadedBackgrounds)
            faded.Node.SetActive(false);
        foreach (var group in kept)
        {
            var entry = _popupsByGroup[group.Index];
            var faded = GetFadedBackground(group.GroupFadedBackground);
            faded.Node.SetParent(entry.Parent);
            faded.Node.Transform.Stretch();
            // Directly below the group's newest popup: older popups and lower groups lie under the dim.
            faded.Node.SetAsLastSibling();
            // A kept group must hold at least one popup, or the index from the end throws. Moving
            // the dim last beforehand keeps it from counting in the popup's index: with the dim at
            // 0 and the popup at 1, the popup drops to 0, and inserting the dim at 0 puts it below
            // again.
            faded.Node.SiblingIndex = entry.Popups[^1].Container.SiblingIndex;
            faded.Show();
        }
    }

    // A popup that ignores the safe area keeps covering the whole screen inside its group's layer.
    private static void MoveKeepingRect(Node node, Node parent)
    {
        // Measured before the move, because the new parent changes the box.
        var before = node.Transform.WorldBox().Bounds;
        node.SetParent(parent);
        var around = parent.Transform.WorldBox().Bounds;
        node.Transform.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors on the parent's corners, the offsets are the distances between matching
        // edges: a popup spanning 0 to 1000 in a parent spanning 50 to 950 gets -50 and 50.
        node.Transform.OffsetMin = new Vector2(before.X - around.X, before.Y - around.Y);
        node.Transform.OffsetMax = new Vector2(before.X + before.Width - (around.X + around.Width), before.Y + before.Height - (around.Y + around.Height));
    }
}
