using System.Reactive.Disposables;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.scenes;

/// <summary>
/// Counts locks on user input and keeps the current event system's input module in step: unlocked while the count
/// is 0 or less. A module that appears with a new scene is brought up to date in the first frame it is seen.
/// </summary>
public sealed class DominoesInputLocker : IInputLocker, IDisposable
{
    private readonly IHostContext _host;
    private readonly ILog _log;
    private readonly CompositeDisposable _subscriptions = new();
    private InputModule? _seen;
    private int _lockCount;

    public DominoesInputLocker(IHostContext host, IFrameLoop frames, ILog log)
    {
        _host = host;
        _log = log;
        UpdateModule();
        _subscriptions.Add(frames.EveryFrame.Subscribe(_ =>
        {
            if (_host.CurrentEventSystem?.CurrentInputModule is { } module && module != _seen)
                UpdateModule();
        }));
    }

    /// <summary>The current count; input passes while it is 0 or less.</summary>
    public int LockCount => _lockCount;

    public bool IsLocked => _lockCount > 0;

    public void Lock()
    {
        _lockCount++;
        _log.Debug($"[DominoesInputLocker]: Locked [{_lockCount}]");
        UpdateModule();
    }

    public void Unlock()
    {
        _lockCount--;
        _log.Debug($"[DominoesInputLocker]: Unlocked [{_lockCount}]");
        UpdateModule();
    }

    public void Dispose() => _subscriptions.Dispose();

    private void UpdateModule()
    {
        if (_host.CurrentEventSystem?.CurrentInputModule is not { } module)
            return;
        _seen = module;
        if (module is not ILockableInputModule lockable)
            throw new InvalidOperationException("EventSystem must have an input module that implements ILockableInputModule!");
        lockable.Unlocked = _lockCount <= 0;
        _log.Debug("[DominoesInputLocker]: UpdateLockableInputModule");
    }
}
