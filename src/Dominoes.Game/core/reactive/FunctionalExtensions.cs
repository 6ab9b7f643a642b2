/*
 * Pairs neighbouring elements lazily in one pass over the source, remembering just the previous
 * element.
 */
namespace dominoes;

/// <summary>Sequence helpers.</summary>
public static class FunctionalExtensions
{
    /// <summary>Each element with the one before it: (1, 2), (2, 3) for 1, 2, 3; nothing for fewer than two.</summary>
    public static IEnumerable<(T, T)> Pairwise<T>(this IEnumerable<T> enumerable)
    {
        // Checked outside the iterator, whose body waits for enumeration, so null throws at the
        // call itself.
        ArgumentNullException.ThrowIfNull(enumerable);
        return Iterate(enumerable);

        static IEnumerable<(T, T)> Iterate(IEnumerable<T> source)
        {
            using var e = source.GetEnumerator();
            if (!e.MoveNext())
                yield break;
            // With a single element the loop below never runs, so no pair comes out.
            var previous = e.Current;
            while (e.MoveNext())
            {
                var current = e.Current;
                yield return (previous, current);
                previous = current;
            }
        }
    }
}
