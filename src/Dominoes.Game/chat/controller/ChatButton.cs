using System.Numerics;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.chat.controller;

/// <summary>
/// Builds a screen's chat button with its <see cref="ChatController"/>: a round button whose first child is the
/// balloon image the controller tints and pulses, a slash shown while the chat is muted and the new-line marker.
/// The screen's container must hold the chat (<see cref="IChatService"/>), the seats
/// (<see cref="dominoes.services.IMatchProfileService"/>) and the popup service with the "Chat" row.
/// </summary>
public static class ChatButton
{
    public const string NodeName = "chatButton";
    public const float DefaultSize = 72f;

    /// <summary>The button under <paramref name="parent"/>, centred on its anchors; place it with its transform.</summary>
    public static ChatController Build(Node parent, float size = DefaultSize, string name = NodeName)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = new Vector2(size);
        var back = node.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Secondary });
        var button = node.AddComponent(new Button { TargetGraphic = back });

        var icon = node.AddChild("icon");
        icon.Transform.SizeDelta = new Vector2(size * 0.56f, size * 0.42f);
        icon.Transform.AnchoredPosition = new Vector2(0f, size * 0.04f);
        icon.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = size * 0.14f, Color = Color.White, RaycastTarget = false });

        var muted = node.AddChild("muted");
        muted.Transform.SizeDelta = new Vector2(size * 0.8f, size * 0.08f);
        muted.Transform.LocalRotation = -45f;
        muted.AddComponent(new Image { Color = UiPalette.Danger, RaycastTarget = false });
        muted.SetActive(false);

        var marker = node.AddChild("newMessage");
        marker.Transform.SetAnchors(Vector2.One, Vector2.One);
        marker.Transform.SizeDelta = new Vector2(size * 0.3f);
        marker.Transform.AnchoredPosition = new Vector2(-size * 0.12f, -size * 0.12f);
        marker.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Danger, RaycastTarget = false });

        var controller = node.AddComponent<ChatController>();
        controller.ChatButton = button;
        controller.MutedMark = muted;
        controller.NewMessageMarker = marker;
        return controller;
    }
}
