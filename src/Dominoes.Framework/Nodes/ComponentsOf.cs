using System.Collections;

namespace Dominoes.Framework.Nodes;

/// <summary>
/// The components of one type or interface on a node, in the order they were added, leaving out destroyed ones.
/// A <c>foreach</c> over it allocates nothing; like the node's own list, it must not be changed while it is walked.
/// </summary>
/// <typeparam name="T">The type or interface asked for.</typeparam>
public readonly struct ComponentsOf<T> : IEnumerable<T> where T : class
{
    private readonly List<Component> _components;

    internal ComponentsOf(List<Component> components) => _components = components;

    /// <summary>Walks the matching components.</summary>
    public Enumerator GetEnumerator() => new(_components);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Steps over the node's components, stopping at each live one of the type.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private List<Component>.Enumerator _inner;

        internal Enumerator(List<Component> components)
        {
            _inner = components.GetEnumerator();
            Current = null!;
        }

        /// <inheritdoc />
        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext()
        {
            while (_inner.MoveNext())
            {
                if (_inner.Current is T match && !_inner.Current.IsDestroyed)
                {
                    Current = match;
                    return true;
                }
            }
            return false;
        }

        /// <inheritdoc />
        public void Reset() => throw new NotSupportedException("Ask the node for its components again.");

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
