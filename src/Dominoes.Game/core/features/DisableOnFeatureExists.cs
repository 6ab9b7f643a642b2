using Dominoes.Framework.Nodes;
using dominoes.featureModifiers;

namespace dominoes;

/// <summary>Keeps its object active exactly while its switch is true, from its start until its object is destroyed.</summary>
public sealed class DisableOnFeatureExists : Component
{
    private readonly FeatureSwitchFollower _follower;

    public DisableOnFeatureExists(IFeatureModifiersService featureModService) =>
        _follower = new FeatureSwitchFollower(featureModService, activeWhen: true);

    /// <summary>The switch, set on the object.</summary>
    public FeatureModifiers FeatureModifier { get; set; }

    protected override void Start() => _follower.Follow(Node, FeatureModifier);

    protected override void OnDestroy() => _follower.Dispose();
}
