/*
 * Sets up the platform for ad tests, with a RemoveAds value that can change while a test runs. The
 * constructor adds the feature modifier and time scale services to the container, starts the SDK
 * and settles twice. Tests then advance the platform's clock, raise SDK events and read Sent.
 */
using Autofac;
using dominoes;
using dominoes.ads;
using dominoes.featureModifiers;
using dominoes.nexaro;
using dominoes.scenes;

namespace Dominoes.Game.Tests.platform.ads;

/// <summary>The platform over the in-process SDK with a RemoveAds switch the test sets; the SDK is started at once.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly ReactiveProperty<IFeatureModifier<bool>> _removeAds;

    public AdsFixture(bool removeAds)
    {
        _removeAds = new ReactiveProperty<IFeatureModifier<bool>>(new FeatureModifier<bool>(FeatureModifierReliability.REMOTELLY_VERIFIED, removeAds));
        Platform = new PlatformFixture(b =>
        {
            // The switch is registered as a component of the real modifier service, so the ad code
            // reads it through its usual interface.
            b.RegisterInstance(new Switches(_removeAds)).As<IFeatureModifiersServiceComponent>();
            b.RegisterType<FeatureModifierService>().As<IFeatureModifiersService>().SingleInstance();
            b.RegisterType<TimeScaleService>().As<ITimeScaleService>().SingleInstance();
        });
        Platform.Resolve<INexaroService>().Initialize(() => { });
        Platform.Settle();
        Platform.Settle();
    }

    public PlatformFixture Platform { get; }

    public BannerHandler Banner => Platform.Resolve<BannerHandler>();

    public IAdsEngine Engine => Platform.Resolve<IAdsEngine>();

    /// <summary>
    /// Assigning to the same property notifies those already subscribed, so a change reaches a
    /// running ad engine.
    /// </summary>
    public void SetRemoveAds(bool value) => _removeAds.Value = new FeatureModifier<bool>(FeatureModifierReliability.REMOTELLY_VERIFIED, value);

    /// <summary>The names of the ads' triggers sent so far, in order (the SDK's own start-up trigger left out).</summary>
    public IReadOnlyList<string> Sent => Platform.Sdk.Triggers.Select(t => t.Name).Where(n => n != NexaroTriggers.app_initialization).ToList();

    public void Dispose()
    {
        // The container goes first, so its services are disposed while the property they may be
        // subscribed to still exists.
        Platform.Dispose();
        _removeAds.Dispose();
    }

    private sealed class Switches(ReactiveProperty<IFeatureModifier<bool>> removeAds) : IFeatureModifiersServiceComponent
    {
        /// <summary>
        /// Features other than RemoveAds read false from a property of their own, which
        /// SetRemoveAds does not touch.
        /// </summary>
        public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier) =>
            featureModifier == FeatureModifiers.RemoveAds ? removeAds : new ReactiveProperty<IFeatureModifier<bool>>(new FeatureModifier<bool>(false));
    }
}
