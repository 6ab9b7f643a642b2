using Dominoes.Framework.Nodes;
using dominoes.core.localization;

namespace dominoes.view;

/// <summary>Gives a localized label the term of this platform when it starts; the desktop takes the phone's (Android) term.</summary>
public sealed class ChangeTextByPlatform : Component
{
    public string AndroidKey { get; set; } = string.Empty;

    public Localize? LocalizeComponent { get; set; }

    protected override void Start()
    {
        if (LocalizeComponent is null)
            return;
        LocalizeComponent.Term = AndroidKey;
        LocalizeComponent.OnLocalize(force: true);
    }
}
