using Dominoes.Framework.Logging;
using dominoes.appEvents;

namespace dominoes.prompts;

/// <summary>The desktop game is not sold through a store that takes ratings, so the rate prompt is never due.</summary>
public sealed class DesktopRatePrompt(ILog log) : IRateService, IRateController
{
    public bool CheckToShow(AppEventPlayerEnvironment environment, bool isFirstTime) => false;

    public void OpenPopup() => log.Info("[Rate]: there is no store to rate the game in on the desktop.");
}
