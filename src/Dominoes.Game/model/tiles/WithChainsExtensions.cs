/*
 * Looks up, maps and walks the four chains without the centre. Both Select overloads and the lazy
 * SelectMany end in the SelectMany that takes immutable lists, which builds the new chain set.
 */
using System.Collections.Immutable;

namespace dominoes.model;

public static class WithChainsExtensions
{
    /// <summary>
    /// SelectMany picks its results by position in this array, so the order must match the
    /// WithChains constructor: left, right, top, bottom.
    /// </summary>
    private static readonly Chain[] Order = [Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM];

    public static ImmutableList<T> GetChain<T>(this IWithChains<T> chains, Chain chain) => chain switch
    {
        Chain.LEFT => chains.LeftTiles,
        Chain.RIGHT => chains.RightTiles,
        Chain.TOP => chains.TopTiles,
        Chain.BOTTOM => chains.BottomTiles,
        _ => throw new ArgumentOutOfRangeException(nameof(chain)),
    };

    public static IWithChains<TU> Select<T, TU>(this IWithChains<T> chains, Func<Chain, T, TU> map) =>
        chains.Select((chain, element, _) => map(chain, element));

    /// <summary>Maps every element with its chain and its index in the chain (0 next to the centre).</summary>
    public static IWithChains<TU> Select<T, TU>(this IWithChains<T> chains, Func<Chain, T, int, TU> map) =>
        chains.SelectMany((Chain chain, ImmutableList<T> list) => list.Select((element, index) => map(chain, element, index)));

    /// <summary>
    /// ToImmutableList also steers overload choice: a lambda returning an ImmutableList binds to
    /// the overload below, while one returning a plain IEnumerable would bind to this method and
    /// recurse without end.
    /// </summary>
    public static IWithChains<TU> SelectMany<T, TU>(this IWithChains<T> chains, Func<Chain, ImmutableList<T>, IEnumerable<TU>> map) =>
        chains.SelectMany((Chain chain, ImmutableList<T> list) => map(chain, list).ToImmutableList());

    public static IWithChains<TU> SelectMany<T, TU>(this IWithChains<T> chains, Func<Chain, ImmutableList<T>, ImmutableList<TU>> map)
    {
        // ToArray runs the map at once, one time per chain, empty chains included.
        var mapped = Order.Select(chain => map(chain, chains.GetChain(chain))).ToArray();
        return new WithChains<TU>(mapped[0], mapped[1], mapped[2], mapped[3]);
    }

    /// <summary>The elements of LEFT, RIGHT, TOP and BOTTOM, each from the centre outward; not the centre.</summary>
    public static IEnumerable<T> All<T>(this IWithChains<T> chains)
    {
        // Runs lazily, so a null chain set fails only when the result is enumerated.
        foreach (var chain in Order)
        {
            foreach (var element in chains.GetChain(chain))
                yield return element;
        }
    }
}
