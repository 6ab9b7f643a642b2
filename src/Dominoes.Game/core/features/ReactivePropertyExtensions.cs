using System.Reactive.Linq;

namespace dominoes.featureModifiers;

/// <summary>Combining the switch values of several sources into one.</summary>
public static class ReactivePropertyExtensions
{
    private static readonly IFeatureModifier<bool> Nothing = new FeatureModifier<bool>(FeatureModifierReliability.UNRELIABLE, false);

    /// <summary>
    /// True when any source at or above <paramref name="minimum"/> says true (with the highest reliability
    /// among those), else false with the highest reliability among the false ones. Each source counts with
    /// the most reliable value it has produced so far; nothing comes until every source has produced.
    /// </summary>
    public static IObservable<IFeatureModifier<bool>> CombineFeatures(this IEnumerable<IObservable<IFeatureModifier<bool>>> sources, FeatureModifierReliability minimum)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var folded = sources.Select(source => source.Scan((carried, next) => next.Reliability < carried.Reliability ? carried : next));
        return folded.CombineLatest().Select(latest => latest
            .Where(v => v.Reliability >= minimum)
            .Aggregate(Nothing, (current, candidate) =>
                (current.Value != candidate.Value && candidate.Value)
                || (current.Value == candidate.Value && candidate.Reliability > current.Reliability)
                    ? candidate
                    : current));
    }

    /// <summary>As the sequence form, over <paramref name="others"/> followed by <paramref name="self"/>.</summary>
    public static IObservable<IFeatureModifier<bool>> CombineFeatures(this IObservable<IFeatureModifier<bool>> self, FeatureModifierReliability minimum, params IObservable<IFeatureModifier<bool>>[] others) =>
        others.Append(self).CombineFeatures(minimum);
}
