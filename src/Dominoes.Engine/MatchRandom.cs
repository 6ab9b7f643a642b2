using System.Numerics;
using System.Runtime.CompilerServices;

namespace DominoesEngine;

/// <summary>
/// The match's pseudo-random generator (xoshiro128**). Every random choice of a match draws one uniform
/// integer in [0, n) from it. Not safe for concurrent use; each engine has its own.
/// </summary>
public sealed class MatchRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public MatchRandom(uint seed)
    {
        // SplitMix64 spreads a 32-bit seed over the whole state, which must never be all zero.
        var x = (ulong)seed;
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
    }

    /// <summary>A generator seeded with the low 32 bits of the local time in 100-nanosecond ticks.</summary>
    public static MatchRandom FromClock(TimeProvider? clock = null) =>
        new(unchecked((uint)(clock ?? TimeProvider.System).GetLocalNow().Ticks));

    /// <summary>A uniform integer in [0, <paramref name="n"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="n"/> is not positive.</exception>
    public int Next(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        var bound = (uint)n;
        var product = (ulong)NextUInt() * bound;
        if ((uint)product < bound)
        {
            // Lemire's rejection keeps the draw exactly uniform.
            var threshold = (0u - bound) % bound;
            while ((uint)product < threshold)
                product = (ulong)NextUInt() * bound;
        }

        return (int)(product >> 32);
    }

    /// <summary>
    /// Runs <paramref name="passes"/> passes over <paramref name="order"/> (tile indices), swapping each position
    /// with a uniformly drawn one. This is most of a round's work, so the generator runs on local copies of its state.
    /// </summary>
    internal void Shuffle(Span<byte> order, int passes)
    {
        var bound = (uint)order.Length;
        var threshold = (0u - bound) % bound;
        uint s0 = _s0, s1 = _s1, s2 = _s2, s3 = _s3;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var k = 0; k < order.Length; k++)
            {
                ulong product;
                do
                {
                    product = (ulong)Step(ref s0, ref s1, ref s2, ref s3) * bound;
                }
                while ((uint)product < threshold);

                var r = (int)(product >> 32);
                (order[k], order[r]) = (order[r], order[k]);
            }
        }

        (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private uint NextUInt() => Step(ref _s0, ref _s1, ref _s2, ref _s3);

    // One xoshiro128** step; inlined so the shuffle can run it on locals.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Step(ref uint s0, ref uint s1, ref uint s2, ref uint s3)
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }
}
