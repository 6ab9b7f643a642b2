using dominoes.appEvents;

namespace dominoes.prompts;

/// <summary>Whether the rate prompt is due after a match.</summary>
public interface IRateService
{
    bool CheckToShow(AppEventPlayerEnvironment environment, bool isFirstTime);
}
