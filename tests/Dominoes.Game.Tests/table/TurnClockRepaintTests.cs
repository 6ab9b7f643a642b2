/*
 * Checks that a running turn clock causes few and small redraws when the host draws only changes.
 * The constructor puts a PlayerHUD on a TableStage and makes a clock on the same host. The test
 * then steps frame by frame and records the redrawn region whenever the renderer's frame count has
 * moved.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Storage;
using dominoes.services;
using dominoes.table;
using dominoes.view;

namespace Dominoes.Game.Tests.table;

public sealed class TurnClockRepaintTests : IDisposable
{
    private const float TurnSeconds = 25f;
    private readonly TableStage _stage = new(new HostOptions { DrawOnlyChanges = true });
    private readonly PlayClockService _clock;
    private readonly PlayerHUD _hud;

    public TurnClockRepaintTests()
    {
        var prefs = new MemoryPreferenceStore();
        var speed = new AnimationHelper(new PlayerPrefsSaveGameService(new PersistenceService(prefs), prefs));
        _hud = PlayerHUD.Build(_stage.Area("hud", new Vector2(100, 100), new Vector2(86, 104)), speed, "Pass", "Left", null, false);
        _clock = new PlayClockService(TurnSeconds, _stage.Run.Host);
        _stage.Run.Step();
    }

    public void Dispose()
    {
        // The clock was made on the stage's host, so it goes before the stage.
        _clock.Dispose();
        _stage.Dispose();
    }

    [Fact]
    public void A_still_table_with_a_running_clock_draws_only_as_often_as_the_clock_moves_a_pixel_and_only_around_it()
    {
        _hud.ShowAvatar(_clock.GetTimer(0), isSinglePlayer: false);
        _clock.StartTimer(0);
        // The avatar's own entrance settles first; from then on only the clock moves.
        _stage.Run.Step(60);
        var drawn = _stage.Run.Renderer.Frames;
        var parts = new List<Dominoes.Framework.Rendering.RectF?>();

        const int Seconds = 5;
        for (var i = 0; i < Seconds / HeadlessRun.FrameSeconds; i++)
        {
            // A step need not draw. Only a changed count means that Part belongs to this step.
            var before = _stage.Run.Renderer.Frames;
            _stage.Run.Step();
            if (_stage.Run.Renderer.Frames != before)
                parts.Add(_stage.Run.Renderer.Part);
        }

        var perSecond = (_stage.Run.Renderer.Frames - drawn) / (double)Seconds;
        // The 60 settling frames and the 5 seconds measured make about 6 of 25 seconds, which
        // leaves 1 - 6 / 25 = 0.76.
        Assert.InRange(_hud.TimerFill, 0.7f, 0.8f);
        // The bar loses its width over 25 s: a few pixels a second, each a frame of its own, out of 60 frames run.
        Assert.InRange(perSecond, 1, 10);
        // A null part stands for a redraw of the whole window and fails the pattern too.
        Assert.All(parts, part => Assert.True(part is { Width: < 100f, Height: < 40f }, $"A clock's frame drew {part?.ToString() ?? "the whole window"}."));
    }
}
