/*
 * Decides at Start whether the coachmark is due, and if so dims the screen and puts image-only
 * copies of the chosen parts above the dim. It is skipped when there are no friends to point at or
 * when the stored step says it was shown before. Dismiss is the single way out, used by the back
 * key here and open to other callers. The _isBackValid flag ties the two halves together: Start
 * raises it once all is shown, and the first Dismiss lowers it.
 */
using dominoes.appEvents;
using dominoes.presence;
using dominoes.services;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.challenges;

/// <summary>
/// The one-time coachmark over the friends to challenge: the screen dims, and copies of the parts it points at stay
/// lit above the dim, following them, until the player taps it or presses back.
/// </summary>
public sealed class ChallengeFriendsFTUEController : Component
{
    public const string StepKey = "challengeFriendsFTUEStep";
    public const string PopupName = "coachmark_play_with_friends";

    private readonly IPersistenceService _persistensService;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IOnlineService _onlineService;
    private readonly IBackFlowSystem _backFlowSystem;
    private bool _isBackValid;

    public ChallengeFriendsFTUEController(IPersistenceService persistensService, IAppEventTriggerer eventTriggerer, IOnlineService onlineService, IBackFlowSystem backFlowSystem)
    {
        _persistensService = persistensService;
        _eventTriggerer = eventTriggerer;
        _onlineService = onlineService;
        _backFlowSystem = backFlowSystem;
    }

    /// <summary>The parts to keep lit.</summary>
    public IReadOnlyList<Node> ToGhost { get; set; } = [];

    public FadedBackground FadedBackground { get; set; } = null!;

    /// <summary>Where the lit copies go, above the dim.</summary>
    public Node ToGhostParent { get; set; } = null!;

    public Frame ToGhostFrame { get; set; } = null!;

    public void Dismiss()
    {
        // Makes closing a one-time act: a tap followed by the back key sends one close event and
        // starts one fade. Before the coachmark is shown, a call does nothing.
        if (!_isBackValid)
            return;
        _isBackValid = false;
        _eventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "close", true));
        var faded = FadedBackground;
        // The node is destroyed from the callback of Hide, so the fade can finish first.
        faded.Hide(() => faded.Node.Destroy());
    }

    protected override void Start()
    {
        var snapshot = _onlineService.Status.Value;
        // Returning for an empty friends list happens before the step is saved, so the coachmark
        // can still appear on a later visit when there are friends.
        if (snapshot is null || snapshot.OnlinePlayers.Count + snapshot.OfflinePlayers.Count == 0 || _persistensService.HasData(StepKey))
            return;
        // Saved before anything is shown, so leaving the screen without dismissing the coachmark
        // still counts as having seen it.
        _persistensService.SaveData(StepKey, 1);
        _eventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName));
        FadedBackground.Node.SetActive(true);
        FadedBackground.Show();
        foreach (var rect in ToGhost)
        {
            var copy = CopyImages(rect, ToGhostParent);
            // Links the copy to its original, so that it follows when the layout moves the part.
            copy.AddComponent(new GhostRectTransform { ToGhost = rect });
            ToGhostFrame.AddToFrame(copy);
        }
        _isBackValid = true;
        // Returning true reports the back press as handled. Once Dismiss has lowered the flag, the
        // last function reports this element as no longer valid.
        _backFlowSystem.AddElement(BackFlowLayer.Layer1, new SimpleBackFlowElement(
            () =>
            {
                Dismiss();
                return true;
            },
            () => 0,
            () => _isBackValid));
    }

    // Only the pictures of a part are copied: its texts, buttons and behaviours stay with the original.
    private static Node CopyImages(Node source, Node parent)
    {
        // A node without an image is copied too, because its children are placed relative to it.
        var copy = parent.AddChild(source.Name);
        var from = source.Transform;
        var to = copy.Transform;
        to.SetAnchors(from.AnchorMin, from.AnchorMax);
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
        if (source.GetComponent<Image>() is { } image)
        {
            // The copy takes no taps of its own, whatever the original does.
            copy.AddComponent(new Image
            {
                Color = image.Color,
                Shape = image.Shape,
                CornerRadius = image.CornerRadius,
                Texture = image.Texture,
                Source = image.Source,
                Sliced = image.Sliced,
                OutlineColor = image.OutlineColor,
                OutlineThickness = image.OutlineThickness,
                FillAmount = image.FillAmount,
                RaycastTarget = false,
            });
        }
        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
                CopyImages(child, copy);
        }
        // Keeps hidden parts hidden in the copy. The state is taken once, at the time of copying.
        copy.SetActive(source.ActiveSelf);
        return copy;
    }
}
