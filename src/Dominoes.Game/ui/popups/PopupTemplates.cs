/*
 * Copies the registered templates into a dictionary at construction and answers each load from it
 * with one prefab or an error.
 */
using System.Reactive.Linq;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>Every <see cref="PopupTemplate"/> registered in the container; a later registration of a path wins.</summary>
public sealed class PopupTemplates : IPopupTemplates
{
    private readonly Dictionary<string, Prefab> _templates = new(StringComparer.Ordinal);

    public PopupTemplates(IEnumerable<PopupTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var template in templates)
            _templates[template.Path] = template.Prefab;
    }

    /// <summary>
    /// The lookup runs at subscription, not at the call. A null or unknown path arrives as an error
    /// notification instead of an exception from Load, so subscribers need an error handler.
    /// </summary>
    public IObservable<Prefab> Load(string path) => Observable.Defer(() =>
        path is not null && _templates.TryGetValue(path, out var prefab)
            ? Observable.Return(prefab)
            : Observable.Throw<Prefab>(new KeyNotFoundException($"No popup template is registered at \"{path}\".")));
}
