using System.Reactive.Linq;
using Dominoes.Framework.Logging;

namespace dominoes.prompts;

/// <summary>The desktop has no survey provider: the survey never shows, and says so once asked.</summary>
public sealed class DesktopSurveyController(ILog log) : ISurveyController
{
    public IObservable<bool> Open() => Observable.Defer(() =>
    {
        log.Info("[Survey]: no survey is offered on the desktop.");
        return Observable.Return(false);
    });
}
