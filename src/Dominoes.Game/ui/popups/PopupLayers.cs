namespace dominoes.view.popupSystem;

/// <summary>The drawing layers of the popup groups: above the scene's own layer 0 and below the scene transition.</summary>
public static class PopupLayers
{
    public const int First = 100;

    /// <summary>The sorting order of a group's layer; a higher group is drawn above a lower one.</summary>
    public static int Of(int group) => First + Math.Clamp(group, 0, 800);
}
