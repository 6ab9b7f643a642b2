using System.Numerics;
using System.Reactive.Concurrency;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Scenes;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;

namespace Dominoes.Framework.Hosting;

/// <summary>What components see of the running host.</summary>
public interface IHostContext
{
    /// <summary>The current frame's time.</summary>
    FrameTime Time { get; }

    /// <summary>The host's clock.</summary>
    IClock Clock { get; }

    /// <summary>The game speed: named factors whose product scales game time.</summary>
    GameSpeed Speed { get; }

    /// <summary>The routines of every component.</summary>
    RoutineRunner Routines { get; }

    /// <summary>The tweens of every component.</summary>
    Tweens Tweens { get; }

    /// <summary>The main-thread scheduler.</summary>
    IScheduler MainThread { get; }

    /// <summary>The keys and pointer of this frame, unfiltered by any input lock.</summary>
    InputState Input { get; }

    /// <summary>The event system that routes pointer events now: the one enabled last, or null.</summary>
    EventSystem? CurrentEventSystem { get; }

    /// <summary>The scenes.</summary>
    SceneManager Scenes { get; }

    /// <summary>Measures text as the renderer will draw it.</summary>
    ITextMeasurer Text { get; }

    /// <summary>The reference canvas size.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>The log.</summary>
    ILog Log { get; }

    /// <summary>How the canvas sits in the window this frame (the window's size, the scale, the letterbox).</summary>
    Viewport Viewport { get; }

    /// <summary>Asks the game to quit after this frame.</summary>
    void Quit();

    /// <summary>Asks for the game's window to come to the front with the focus, restored if it was minimised.</summary>
    void RequestFocus();
}
