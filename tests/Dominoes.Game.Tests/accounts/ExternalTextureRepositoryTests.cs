/*
 * Runs the picture repository against a loopback HTTP server, a test Facebook SDK and a one-sprite
 * atlas, to pin down where each kind of address is looked up and what is remembered afterwards. A
 * test calls Watch, which records what the subscription delivers in a Picture, and for web
 * addresses then pumps Until, because replies arrive over real sockets while the repository is
 * driven by the hand-stepped frame loop. Requests are counted at the server or at the tracking
 * handler, so a repeated view that costs nothing shows up as an unchanged count.
 */
using Autofac;
using Autofac.Features.Indexed;
using dominoes;
using dominoes.services;
using dominoes.view;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;
using Dominoes.Game.Tests.support;
using Dominoes.TestSupport.http;
using Dominoes.TestSupport.server;

namespace Dominoes.Game.Tests.accounts;

public sealed class ExternalTextureRepositoryTests : IDisposable
{
    /// <summary>
    /// Size limit handed to GameHttp. The 48 by 32 PNG has to stay within it, while the body of Cap
    /// + 1 = 1001 characters goes just past it.
    /// </summary>
    private const int Cap = 1000;

    private readonly TestFrameLoop _frames = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// Wraps the real socket handler, so requests that never reach a server are still listed in
    /// Sent and Until can wait for the traffic to go idle.
    /// </summary>
    private readonly TrackingHandler _http = new(new SocketsHttpHandler());
    private readonly GameHttp _gameHttp;
    private readonly TestFacebookSdk _facebook = new(new SignedIdentity("fb-1", "Ana", "ana@example.org", "dmid1.token-of-fb-1"));
    private readonly IContainer _atlases;
    private readonly ExternalTextureRepository _pictures;
    private readonly LoopbackHttpServer _server = new(200, "");

    public ExternalTextureRepositoryTests()
    {
        _gameHttp = new GameHttp(_http, Cap);
        var builder = new ContainerBuilder();
        var atlas = new SpriteAtlas("sprites/main.png", new PixelSize(64, 64), [new Sprite("common_box_avatar_gray", "sprites/main.png", new PixelRect(0, 0, 32, 32))]);
        // The repository takes an index of atlases by key, so the atlas must be registered under
        // MainAtlasId for plain sprite names to be found.
        builder.RegisterInstance(atlas).Keyed<SpriteAtlas>(UiModule.MainAtlasId);
        _atlases = builder.Build();
        _pictures = new ExternalTextureRepository(new FBApiCaller(_facebook), _atlases.Resolve<IIndex<string, SpriteAtlas>>(), new RuntimeTextures(), _gameHttp, _frames, _log);
    }

    public void Dispose()
    {
        _server.Dispose();
        _gameHttp.Dispose();
        _atlases.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public async Task Two_views_of_one_web_address_cause_one_request_and_share_the_picture()
    {
        _server.BodyBytes = TestPictures.Png(48, 32);
        var url = _server.Url("/avatar.png");
        var first = Watch(url);
        await Until(() => first.Done);
        // Subscribed only after the first view has completed, and checked without another frame:
        // the finished picture is handed over during the subscription itself.
        var second = Watch(url);

        Assert.Single(_server.Received);
        var sprite = Assert.Single(first.Sprites)!;
        Assert.Same(sprite, Assert.Single(second.Sprites));
        Assert.StartsWith(RuntimeTextures.Prefix, sprite.Texture, StringComparison.Ordinal);
        Assert.Equal(new PixelSize(48, 32), sprite.Size);
    }

    /// <summary>
    /// Both rows are answered with status 200, so it is the content that fails, first in decoding
    /// and then in size.
    /// </summary>
    public static TheoryData<string, int> Unreadable => new()
    {
        // the reply, and how many requests it costs
        { "not a picture", 3 },
        { new string('x', Cap + 1), 3 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_reply_that_is_no_picture_or_is_over_the_cap_is_asked_three_times_then_ends_quietly(string body, int requests)
    {
        _server.Body = body;
        var picture = Watch(_server.Url("/bad"));
        await Until(() => picture.Done);

        Assert.Equal(requests, _server.Received.Count);
        Assert.Empty(picture.Sprites);
        Assert.Null(picture.Error);
    }

    [Fact]
    public async Task An_address_that_cannot_be_reached_ends_without_a_picture_and_is_never_asked_again()
    {
        int port;
        // Opening and closing a server yields a port that was just free, so the connection is
        // refused rather than answered.
        using (var gone = new LoopbackHttpServer())
            port = gone.Port;
        var url = $"http://127.0.0.1:{port}/gone.png";

        var first = Watch(url);
        await Until(() => first.Done);
        var second = Watch(url);

        // Unlike an unreadable reply, which is asked for three times, a failed connection costs
        // one request, and the second view completes at once from the remembered outcome.
        Assert.Single(_http.Sent);
        Assert.Empty(first.Sprites);
        Assert.True(second.Done);
        Assert.Null(second.Error);
    }

    [Theory]
    [InlineData("common_box_avatar_gray", true)]
    [InlineData("HTTP://example.org/a.png", false)]
    [InlineData("no_such_sprite", false)]
    public void Any_other_address_is_a_sprite_of_the_main_atlas_and_one_it_lacks_is_none(string url, bool found)
    {
        var picture = Watch(url);

        Assert.True(picture.Done);
        Assert.Equal(found, Assert.Single(picture.Sprites) is not null);
        Assert.Empty(_http.Sent);
    }

    [Fact]
    public void The_empty_address_never_delivers_and_a_missing_one_fails()
    {
        var empty = Watch("");
        // Thirty frames give a late delivery the chance to show before the test concludes that
        // nothing comes.
        _frames.Step(30);
        Exception? error = null;
        // The null address must fail through the error callback; an exception thrown by GetSprite
        // itself would break the test here.
        _pictures.GetSprite(null!).Subscribe(_ => { }, e => error = e);

        Assert.False(empty.Done);
        Assert.Empty(empty.Sprites);
        Assert.IsType<ArgumentNullException>(error);
    }

    [Fact]
    public void A_Facebook_picture_comes_from_the_Graph_and_its_failure_is_kept_for_every_later_view()
    {
        var photo = Watch("me/picture?type=square&height=512&width=512");
        Assert.Equal(new PixelSize(4, 4), Assert.Single(photo.Sprites)!.Size);

        // Three bytes that decode to no picture. The first view fails on them and the second gets
        // the same failure without a query, so the total is two: one for the good photo, one for
        // the broken one.
        _facebook.Picture = [1, 2, 3];
        var broken = Watch("me/picture?type=small");
        var again = Watch("me/picture?type=small");

        Assert.IsType<FormatException>(broken.Error);
        Assert.IsType<FormatException>(again.Error);
        Assert.Equal(2, _facebook.Queries.Count);
    }

    private Picture Watch(string url)
    {
        var picture = new Picture();
        _pictures.GetSprite(url).Subscribe(picture.Sprites.Add, e => picture.Error = e, () => picture.Done = true);
        return picture;
    }

    /// <summary>
    /// Waits for HTTP traffic to go idle before each frame, so slow sockets use up real time (30
    /// seconds at most per wait) and not the 3000 frames. The closing assertion turns a picture
    /// that never settles into a readable failure.
    /// </summary>
    private async Task Until(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            await _http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
            _frames.Step();
        }
        Assert.True(condition(), "the picture did not settle in 3000 frames");
    }

    private sealed class Picture
    {
        public List<Sprite?> Sprites { get; } = [];

        public Exception? Error { get; set; }

        public bool Done { get; set; }
    }
}
