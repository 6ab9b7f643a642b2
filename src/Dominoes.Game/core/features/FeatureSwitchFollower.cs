using Dominoes.Framework.Nodes;
using dominoes.featureModifiers;

namespace dominoes;

/// <summary>Turns a node on and off with a switch; shared by the two switch components.</summary>
internal sealed class FeatureSwitchFollower : IDisposable
{
    private readonly IFeatureModifiersService _featureModService;
    private readonly bool _activeWhen;
    private IDisposable? _subscription;

    public FeatureSwitchFollower(IFeatureModifiersService featureModService, bool activeWhen)
    {
        _featureModService = featureModService;
        _activeWhen = activeWhen;
    }

    public void Follow(Node node, FeatureModifiers featureModifier)
    {
        _subscription?.Dispose();
        // Deactivating the node does not end this subscription: only destroying it does, so the node can come back.
        _subscription = _featureModService.GetFeatureModifier(featureModifier)
            .Subscribe(value => node.SetActive(value.Value == _activeWhen));
    }

    public void Dispose() => _subscription?.Dispose();
}
