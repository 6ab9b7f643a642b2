/*
 * Contract for asking whether the rate box is due, passing on the player's choice and counting.
 */
using dominoes.appEvents;

namespace dominoes.prompts;

/// <summary>The rate box's rules and counters.</summary>
public interface IRateService
{
    bool CheckToShow(AppEventPlayerEnvironment appEnv, bool isFirstTime);

    void GoToRating();

    void ContactUs();

    void RefuseRatebox();

    int GetRateboxCount { get; }

    void AddRateboxCount();
}
