using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The common part of the input adapters: the <see cref="ViewInput"/> of their own node and what they listen to until destroyed.</summary>
public abstract class ViewInputAdapter : Component
{
    /// <summary>The node's view input, found when the adapter wakes.</summary>
    protected ViewInput? Input { get; private set; }

    /// <summary>Listening that ends when the adapter is destroyed.</summary>
    protected CompositeDisposable Listening { get; } = [];

    /// <summary>Sends a value, when there is a view input to send it through.</summary>
    protected void Send<T>(T value) => Input?.SetInput(value);

    protected override void Awake()
    {
        Input = Node.GetComponent<ViewInput>();
        if (Input is not null)
            Listen();
    }

    /// <summary>Starts listening; called only when the node has a view input.</summary>
    protected virtual void Listen()
    {
    }

    protected override void OnDestroy() => Listening.Dispose();
}
