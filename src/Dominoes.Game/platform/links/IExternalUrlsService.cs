using pellwick.model;

namespace dominoes.platform;

/// <summary>Every page the game opens outside itself, and the share of the game's page.</summary>
public interface IExternalUrlsService
{
    void OpenContactUs();

    void OpenRating(bool goToStore);

    void OpenMoreGames();

    void OpenGameRules();

    void OpenPrivacyPolicy();

    void OpenTermsOfUse();

    void OpenRanking(PellwickLogin myProfile);

    void Share();

    void OpenSurvey();

    void OpenStore();
}
