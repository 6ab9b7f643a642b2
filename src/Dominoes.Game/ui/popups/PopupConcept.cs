namespace dominoes.view.popupSystem;

/// <summary>The configuration of one kind of popup in a scene: its group, level, template and animation.</summary>
public sealed class PopupConcept
{
    private IAnimationType? _animationCache;

    /// <summary>The popup group: its own queue and its own drawing layer, a higher group above a lower one.</summary>
    public int Group { get; init; }

    public ServiceLevel ServiceLevel { get; init; }

    /// <summary>The path under which the popup's template is registered.</summary>
    public string ResourceTemplatePath { get; init; } = string.Empty;

    /// <summary>Whether the popup is laid out inside the screen's safe area; when false it covers the whole screen.</summary>
    public bool UseSafeArea { get; init; } = true;

    /// <summary>The configured animation (<c>_animationType</c>), or none for the default slide from the top.</summary>
    public AbstractScriptableAnimation? Animation { get; init; }

    /// <summary>The animation used, fixed at the first read.</summary>
    public IAnimationType AnimationType => _animationCache ??= Animation ?? (IAnimationType)new FromTopAnimation(0.5f);
}
