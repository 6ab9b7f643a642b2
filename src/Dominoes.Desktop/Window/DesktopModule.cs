using dominoes.device;
using Autofac;
using Dominoes.Framework.Audio;
using Dominoes.Framework.Input;
using Dominoes.Framework.Rendering;

namespace Dominoes.Desktop;

/// <summary>
/// Registers an opened window's parts as the Framework's services: its renderer (and text measurer), input and audio device.
/// The window is opened before the container is built, so a machine without a display fails with its one line, not inside a resolve.
/// </summary>
public sealed class DesktopModule : Module
{
    private readonly DesktopWindow _window;

    public DesktopModule(DesktopWindow window) => _window = window;

    protected override void Load(ContainerBuilder builder)
    {
        // The window frees these itself, before it closes; the container must not free them after.
        builder.RegisterInstance(_window).ExternallyOwned();
        builder.RegisterInstance(_window.Renderer).As<IRenderer>().As<ITextMeasurer>().ExternallyOwned();
        builder.RegisterInstance(_window.Renderer.RuntimeTextures);
        builder.RegisterInstance(_window.Input).As<IInputSource>().ExternallyOwned();
        builder.RegisterInstance(_window.Audio).As<IAudioDevice>().ExternallyOwned();
        builder.RegisterInstance(new WindowClipboard(new ClipboardTool())).As<IClipboard>();
    }
}
