/*
 * Checks how a feature switch gets its value: from built-in defaults, from a configuration laid
 * over them, and from live sources combined by reliability. The early tests read a
 * FeatureModifierService built over settings. Later ones push values by hand through subjects,
 * either into CombineFeatures or through a Live component into the service, so the order of the
 * OnNext calls is the scenario itself. The last test puts two switch components on nodes of a
 * headless run and looks at which node stays active.
 */
using System.Reactive.Subjects;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using dominoes;
using dominoes.featureModifiers;
using static dominoes.featureModifiers.FeatureModifierReliability;

namespace Dominoes.Game.Tests.core.features;

public sealed class FeatureModifierServiceTests
{
    /// <summary>
    /// Assertions compare instances built here with ones that come out of the service, so they rely
    /// on FeatureModifier comparing by value.
    /// </summary>
    private static FeatureModifier<bool> V(FeatureModifierReliability reliability, bool value) => new(reliability, value);

    /// <summary>
    /// Settings built without a dictionary override nothing, so each switch answers with its
    /// default.
    /// </summary>
    private static FeatureModifierService Defaults() =>
        new([new ConfiguredFeatureModifierService(new FeatureModifierSettings())]);

    [Theory]
    [InlineData(FeatureModifiers.RemoveAds, true)]
    [InlineData(FeatureModifiers.Crown, true)]
    [InlineData(FeatureModifiers.RemoveCrossPromotion, true)]
    [InlineData(FeatureModifiers.PWF2x2, true)]
    [InlineData(FeatureModifiers.RemovePlayWithFriends, false)]
    [InlineData(FeatureModifiers.RemoveFacebookLogin, false)]
    [InlineData(FeatureModifiers.RemoveRanking, false)]
    [InlineData(FeatureModifiers.RemoveSurvey, false)]
    [InlineData(FeatureModifiers.RemoveUndo, false)]
    public void Defaults_are_validated_and_read_at_once(FeatureModifiers feature, bool expected) =>
        Assert.Equal(V(VALIDATED, expected), Defaults().GetFeatureModifier(feature).Value);

    [Fact]
    public void The_configuration_overrides_a_default_and_leaves_the_others()
    {
        // The dictionary names RemoveAds alone, so Crown has to fall through to its default of
        // true.
        var service = new FeatureModifierService([new ConfiguredFeatureModifierService(
            new FeatureModifierSettings(new Dictionary<FeatureModifiers, bool> { [FeatureModifiers.RemoveAds] = false }))]);
        Assert.False(service.GetFeatureModifier(FeatureModifiers.RemoveAds).Value.Value);
        Assert.True(service.GetFeatureModifier(FeatureModifiers.Crown).Value.Value);
    }

    [Fact]
    public void The_configuration_file_sets_known_switches_and_names_what_it_left_out()
    {
        var folder = Directory.CreateTempSubdirectory("features-");
        try
        {
            // The settings path is relative and leads through this folder, which must exist before
            // the file can be written.
            Directory.CreateDirectory(Path.Combine(folder.FullName, "config"));
            // One entry per case: RemoveAds and RemoveUndo are booleans that reverse their
            // defaults, Crown has a text where a boolean belongs, and Bogus is no known switch.
            File.WriteAllText(Path.Combine(folder.FullName, FeatureModifierSettings.Path),
                "{\"RemoveAds\": false, \"Crown\": \"yes\", \"Bogus\": true, \"RemoveUndo\": true}");
            var log = new MemoryLog();

            var settings = FeatureModifierSettings.Load(new FileResources(folder.FullName), log);

            Assert.False(settings.ValueOf(FeatureModifiers.RemoveAds));
            Assert.True(settings.ValueOf(FeatureModifiers.Crown));
            Assert.True(settings.ValueOf(FeatureModifiers.RemoveUndo));
            // Crown and Bogus give one warning each. Crown then keeps its default of true instead
            // of failing the whole load.
            Assert.Equal(2, log.Warnings.Count);
            // With the config folder itself as root, the relative path finds no file, and loading
            // still yields the defaults. The same log is passed in, so this comes after the
            // warnings are counted.
            Assert.True(FeatureModifierSettings.Load(new FileResources(Path.Combine(folder.FullName, "config")), log).ValueOf(FeatureModifiers.PWF2x2));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_configuration_keeps_the_defaults()
    {
        var log = new MemoryLog();
        var settings = FeatureModifierSettings.Load(new FileResources(FileResources.Locate()), log);
        // Goes through the defaults rather than the file, so a switch the shipped file leaves out
        // is checked too.
        Assert.All(FeatureModifierSettings.Defaults, d => Assert.Equal(d.Value, settings.ValueOf(d.Key)));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Reading_a_switch_again_and_again_subscribes_to_its_sources_once()
    {
        var live = new CountingSource(V(VALIDATED, true));
        // Live builds a new reactive property on each call. One subscription after a hundred reads
        // therefore shows that the service keeps the property it made for a switch and hands it
        // out again.
        var service = new FeatureModifierService([new Live(live)]);

        for (var i = 0; i < 100; i++)
            Assert.True(service.GetFeatureModifier(FeatureModifiers.Crown).Value.Value);

        Assert.Equal(1, live.Subscriptions);
        Assert.Same(service.GetFeatureModifier(FeatureModifiers.Crown), service.GetFeatureModifier(FeatureModifiers.Crown));
    }

    /// <summary>
    /// Sends its value inside Subscribe and never completes, so a reader has the value at once.
    /// Unsubscribing does nothing, which means the count can only grow.
    /// </summary>
    private sealed class CountingSource(IFeatureModifier<bool> value) : IObservable<IFeatureModifier<bool>>
    {
        public int Subscriptions { get; private set; }

        public IDisposable Subscribe(IObserver<IFeatureModifier<bool>> observer)
        {
            Subscriptions++;
            observer.OnNext(value);
            return System.Reactive.Disposables.Disposable.Empty;
        }
    }

    /// <summary>
    /// The value is settled first and the reliability second. In the first row true wins although
    /// false is VALIDATED, and the result carries LOCALLY_VERIFIED, the best among the true sources
    /// only. In the second row both say false, so the better VALIDATED is kept.
    /// </summary>
    [Theory]
    [InlineData(LOCALLY_VERIFIED, true, VALIDATED, false, LOCALLY_VERIFIED, true)]
    [InlineData(VALIDATED, false, LOCALLY_VERIFIED, false, VALIDATED, false)]
    [InlineData(UNRELIABLE, true, REMOTELLY_VERIFIED, true, REMOTELLY_VERIFIED, true)]
    [InlineData(UNRELIABLE, false, UNRELIABLE, false, UNRELIABLE, false)]
    public void True_wins_across_sources_and_carries_the_best_reliability_of_its_side(
        FeatureModifierReliability r1, bool v1, FeatureModifierReliability r2, bool v2, FeatureModifierReliability r, bool v)
    {
        IFeatureModifier<bool>? result = null;
        // A BehaviorSubject replays its value on subscription, so both sources have spoken and
        // result is set by the time Subscribe returns.
        new[] { new BehaviorSubject<IFeatureModifier<bool>>(V(r1, v1)), new BehaviorSubject<IFeatureModifier<bool>>(V(r2, v2)) }
            .CombineFeatures(UNRELIABLE).Subscribe(x => result = x);
        Assert.Equal(V(r, v), result);
    }

    [Fact]
    public void A_source_keeps_its_most_reliable_value_until_an_equally_reliable_one_replaces_it()
    {
        var source = new Subject<IFeatureModifier<bool>>();
        var seen = new List<IFeatureModifier<bool>>();
        using var _ = new[] { source }.CombineFeatures(UNRELIABLE).Subscribe(seen.Add);

        source.OnNext(V(VALIDATED, true));
        // A less reliable value does not replace the one held, yet it still causes an emission.
        // That is why VALIDATED true is expected twice, before the equally reliable false takes
        // over.
        source.OnNext(V(LOCALLY_VERIFIED, false));
        source.OnNext(V(VALIDATED, false));

        Assert.Equal([V(VALIDATED, true), V(VALIDATED, true), V(VALIDATED, false)], seen);
    }

    [Fact]
    public void Nothing_comes_until_every_source_spoke_and_values_below_the_minimum_drop_out()
    {
        var first = new Subject<IFeatureModifier<bool>>();
        var second = new Subject<IFeatureModifier<bool>>();
        var seen = new List<IFeatureModifier<bool>>();
        using var _ = first.CombineFeatures(LOCALLY_VERIFIED, second).Subscribe(seen.Add);

        // This value lies below the minimum of LOCALLY_VERIFIED, but its source now counts as
        // having spoken. Once the second source speaks, the true is left out; had it taken part,
        // true would have won over false.
        first.OnNext(V(UNRELIABLE, true));
        Assert.Empty(seen);
        second.OnNext(V(LOCALLY_VERIFIED, false));
        Assert.Equal([V(LOCALLY_VERIFIED, false)], seen);
    }

    [Fact]
    public void A_property_passes_a_change_of_reliability_alone()
    {
        var live = new BehaviorSubject<IFeatureModifier<bool>>(V(LOCALLY_VERIFIED, true));
        var service = new FeatureModifierService([new Live(live)]);
        var property = service.GetFeatureModifier(FeatureModifiers.RemoveSurvey);
        var changes = new List<IFeatureModifier<bool>>();
        // Changes does not replay the current value, so the list starts empty and holds only what
        // differs afterwards.
        using var _ = property.Changes.Subscribe(changes.Add);

        // An equal value is swallowed. The next one has the same boolean but a higher reliability,
        // and that alone is enough to be passed on.
        live.OnNext(V(LOCALLY_VERIFIED, true));
        live.OnNext(V(VALIDATED, true));

        Assert.Equal([V(VALIDATED, true)], changes);
    }

    [Fact]
    public void Switch_components_show_their_object_by_the_switch_until_destroyed()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var service = Defaults();
        var ads = run.Host.World.Root.AddChild("ads");
        // Both switches are true by default, yet the two components react in opposite ways:
        // FeatureDisable turns its node off, while DisableOnFeatureExists leaves its node on.
        ads.AddComponent(new FeatureDisable(service) { FeatureModifier = FeatureModifiers.RemoveAds });
        var fourPlayers = run.Host.World.Root.AddChild("pwf2x2");
        fourPlayers.AddComponent(new DisableOnFeatureExists(service) { FeatureModifier = FeatureModifiers.PWF2x2 });

        run.Step(2);

        Assert.False(ads.ActiveSelf);
        Assert.True(fourPlayers.ActiveSelf);
    }

    /// <summary>
    /// Answers with the same source whichever switch is asked for, and with an unreliable false
    /// until that source has spoken.
    /// </summary>
    private sealed class Live(IObservable<IFeatureModifier<bool>> values) : IFeatureModifiersServiceComponent
    {
        public IReadOnlyReactiveProperty<IFeatureModifier<bool>> GetFeatureModifier(FeatureModifiers featureModifier) =>
            values.ToReadOnlyReactiveProperty<IFeatureModifier<bool>>(V(UNRELIABLE, false));
    }
}
