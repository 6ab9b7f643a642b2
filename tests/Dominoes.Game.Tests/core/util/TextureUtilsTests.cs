/*
 * Runs the LoadSpriteFromThisURL routine against a local HTTP server and checks the sprite it
 * hands to its callback. The test drives the coroutine itself, one MoveNext per frame, and lets
 * the tracked request finish in between.
 */
using System.Collections;
using dominoes;
using dominoes.services;
using Dominoes.Framework.Resources;
using Dominoes.Game.Tests.accounts;
using Dominoes.TestSupport.http;

namespace Dominoes.Game.Tests.core.util;

public sealed class TextureUtilsTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly TrackingHandler _http = new(new SocketsHttpHandler());
    private readonly GameHttp _gameHttp;
    private readonly RuntimeTextures _textures = new();

    public TextureUtilsTests() => _gameHttp = new GameHttp(_http);

    public void Dispose()
    {
        // The client goes first, so no connection is still in use when the server closes.
        _gameHttp.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Both a good status and a readable picture are needed: a valid picture sent with 404 gives no
    /// sprite, and neither do three meaningless bytes sent with 200.
    /// </summary>
    [Theory]
    [InlineData(200, true, true)]
    [InlineData(404, true, false)]
    [InlineData(200, false, false)]
    public async Task Loading_a_picture_by_address_calls_back_with_its_sprite_or_with_none(int status, bool picture, bool sprite)
    {
        _server.Status = status;
        _server.BodyBytes = picture ? TestPictures.Png(8, 6) : [1, 2, 3];
        var results = new List<Sprite?>();

        await Run(_server.Url("/a.png").LoadSpriteFromThisURL(_gameHttp, _textures, results.Add));

        // The callback must come exactly once, on failure too, where it receives null.
        var result = Assert.Single(results);
        Assert.Equal(sprite, result is not null);
        if (sprite)
            Assert.Equal(new PixelRect(0, 0, 8, 6), result!.Source);
    }

    // Each step of the routine is one frame; between frames the real request is given time to answer.
    private async Task Run(IEnumerator routine)
    {
        for (var frame = 0; routine.MoveNext(); frame++)
        {
            Assert.True(frame < 600, "the routine did not end in 600 frames");
            // The time limit turns a request that hangs into a failure, as the frame limit does
            // for a routine that never ends.
            await _http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
        }
    }
}
