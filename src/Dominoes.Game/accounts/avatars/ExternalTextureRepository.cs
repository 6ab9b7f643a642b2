/*
 * Turns a picture address into a stream of sprites, choosing the source by the form of the
 * address: the Graph caller, a web download or the main atlas. GetSprite keeps one stream per
 * address in the cache, and Source builds it on the first subscription. A download runs through
 * Attempt and Examine, which call each other until a picture decodes, the network fails or the
 * attempts run out.
 */
using System.Collections.Immutable;
using System.Reactive.Linq;
using Autofac.Features.Indexed;
using dominoes.view;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>
/// One shared, replaying picture stream per address for the whole run. Web pictures get three attempts, none after a
/// network failure, and a body over the size cap counts as a failed attempt; no failure reaches the views, which
/// keep what they showed.
/// </summary>
public sealed class ExternalTextureRepository : IExternalTextureRepository
{
    /// <summary>
    /// Counts the first try too: attempts 1 and 2 may lead to another, and a failure of attempt 3
    /// ends the download.
    /// </summary>
    private const int Attempts = 3;
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(200);

    private readonly FBApiCaller _fbApi;
    /// <summary>
    /// Loaded when an atlas name is first asked for. A failed load is kept as null, so it is not
    /// tried again.
    /// </summary>
    private readonly Lazy<SpriteAtlas?> _mainAtlas;
    private readonly RuntimeTextures _textures;
    private readonly GameHttp _http;
    private readonly IFrameLoop _frames;
    private readonly ILog _log;
    private ImmutableDictionary<string, IObservable<Sprite?>> _cache = ImmutableDictionary.Create<string, IObservable<Sprite?>>(StringComparer.Ordinal);

    public ExternalTextureRepository(FBApiCaller fbApi, IIndex<string, SpriteAtlas> atlases, RuntimeTextures textures, GameHttp http, IFrameLoop frames, ILog log)
    {
        _fbApi = fbApi;
        _textures = textures;
        _http = http;
        _frames = frames;
        _log = log;
        _mainAtlas = new Lazy<SpriteAtlas?>(() => MainAtlas(atlases));
    }

    /// <summary>
    /// The lookup waits for the subscription, so a null address arrives as an error on the stream
    /// instead of an exception from this call.
    /// </summary>
    public IObservable<Sprite?> GetSprite(string url) => Observable.Defer(() =>
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!_cache.TryGetValue(url, out var stream))
        {
            stream = Source(url);
            _cache = _cache.Add(url, stream);
        }
        return stream;
    });

    private IObservable<Sprite?> Source(string url)
    {
        if (url.StartsWith("me/picture", StringComparison.Ordinal))
            return GetFromFacebook(url);
        if (url.StartsWith("http", StringComparison.Ordinal))
            return DownloadTexture(url);
        // An empty address means no picture: the stream neither emits nor completes.
        if (url.Length == 0)
            return Observable.Never<Sprite?>();
        return GetFromAtlas(url);
    }

    private IObservable<Sprite?> GetFromAtlas(string name) =>
        Observable.Defer(() => Observable.Return(_mainAtlas.Value is { } atlas && atlas.TryGet(name, out var sprite) ? sprite : null)).ColdReplay(1);

    private IObservable<Sprite?> GetFromFacebook(string path) =>
        Observable.Create<Sprite?>(observer =>
        {
            _fbApi.Api(path, "GET", result =>
            {
                Sprite sprite;
                try
                {
                    // A missing texture is passed on as an empty array, and a FormatException from
                    // decoding goes to the observer.
                    sprite = _textures.AsSprite(result.Texture ?? []);
                }
                catch (FormatException e)
                {
                    observer.OnError(e);
                    return;
                }
                observer.OnNext(sprite);
            }, observer.OnError);
            // Unsubscribing does not cancel the Graph call; its callback still runs.
            return System.Reactive.Disposables.Disposable.Empty;
        }).ColdReplay(1);

    private IObservable<Sprite?> DownloadTexture(string url) => Observable.Defer(() => Attempt(url, 1)).ColdReplay(1);

    /// <summary>
    /// Using ties the request to the stream and disposes it when the stream ends or is
    /// unsubscribed. A retry runs inside the stream of the attempt before it, so the earlier
    /// request is released only after the later one has ended.
    /// </summary>
    private IObservable<Sprite?> Attempt(string url, int attempt) =>
        Observable.Using(
            () => new GameWebRequest(_http, url, "GET"),
            request =>
            {
                request.Send();
                return request.Completion.ToMainThread(_frames.MainThread)
                    .SelectMany(_ => Observable.Timer(SettleTime, _frames.MainThread))
                    .SelectMany(_ => Examine(request, url, attempt));
            });

    private IObservable<Sprite?> Examine(GameWebRequest request, string url, int attempt)
    {
        // Going over the cap also counts as a failed attempt, so it is kept out of this branch. A
        // network failure completes the stream with no value, and the cached stream keeps later
        // requests from trying again.
        if (request.Error is not null && !request.IsOverCap)
        {
            _log.Warning($"[Pictures]: {url} could not be reached ({request.Error}); it is not asked for again in this run.");
            return Observable.Empty<Sprite?>();
        }
        try
        {
            // Thrown to share the retry path below with bytes that do not decode.
            if (request.IsOverCap)
                throw new FormatException(request.Error);
            return Observable.Return<Sprite?>(_textures.AsSprite(request.DownloadedBytes));
        }
        catch (FormatException e)
        {
            if (attempt < Attempts)
                return Attempt(url, attempt + 1);
            _log.Warning($"[Pictures]: {url} gave no picture in {Attempts} attempts ({e.Message}).");
            return Observable.Empty<Sprite?>();
        }
    }

    private SpriteAtlas? MainAtlas(IIndex<string, SpriteAtlas> atlases)
    {
        try
        {
            // Only a failure caused by an AssetException becomes null; a resolution error with
            // another cause still reaches the caller.
            return atlases[UiModule.MainAtlasId];
        }
        catch (Autofac.Core.DependencyResolutionException e) when (e.InnerException is AssetException)
        {
            _log.Warning($"[Pictures]: the main atlas cannot be loaded ({e.InnerException.Message}); its sprites are shown as none.");
            return null;
        }
    }
}
