namespace Dominoes.Framework.Input;

/// <summary>Where the host reads input each frame: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>The input since the last call.</summary>
    InputSnapshot Poll();
}
