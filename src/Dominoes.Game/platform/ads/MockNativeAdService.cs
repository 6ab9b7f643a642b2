/*
 * Imitates the show and hide of a native ad without calling the SDK. Show files the container's
 * node under the trigger's key and, on a lucky draw, activates it and logs the layout and theme;
 * Hide finds the node by the same key and deactivates it.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.ads;

/// <summary>
/// A stand-in for the editor (bound by no module): every ad is available, and a show comes up or fails at random by
/// showing the placement itself.
/// </summary>
public sealed class MockNativeAdService(ILog log, Random random, IHostContext host) : INativeAdService
{
    private readonly Dictionary<string, Node> _placements = new(StringComparer.Ordinal);

    public IReadOnlyReactiveProperty<bool> IsAvailable => ReactivePropertyFactory.Constant(true);

    /// <summary>
    /// Deferred, so each subscription draws anew, and a null trigger name arrives as OnError.
    /// </summary>
    public IObservable<bool> Show(INativeAdPlacementUI? placement, string triggerName, NativeAdTheme? theme) => Observable.Defer(() =>
    {
        ArgumentNullException.ThrowIfNull(triggerName);
        // Drops a five-character prefix: "show_lobby_modes_native" and its hide both give
        // "lobby_modes_native". The length check keeps shorter names from throwing.
        var key = triggerName.Length > 5 ? triggerName[5..] : "";
        var node = placement?.AdContainer.Node;
        // Filed before the draw, so Hide reaches the node even after a failed show.
        if (node is not null)
            _placements[key] = node;
        var shown = random.Next(2) == 1;
        if (shown)
        {
            node?.SetActive(true);
            if (placement is not null)
                log.Info("Native Ad Format: " + JsonSerializer.Serialize(NativeAdUtils.CreateNativeAdFormat(placement, NativeAdDisplay.Main(host))));
            log.Info("Native Ad Theme: " + JsonSerializer.Serialize(theme));
        }
        else
        {
            log.Info("Cannot show mock ad! Failed random!");
        }
        return Observable.Return(shown);
    });

    public void Hide(string triggerName)
    {
        ArgumentNullException.ThrowIfNull(triggerName);
        if (_placements.TryGetValue(triggerName.Length > 5 ? triggerName[5..] : "", out var node))
            node.SetActive(false);
    }
}
