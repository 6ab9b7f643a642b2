namespace dominoes.scenes;

/// <summary>Sets the game's time scale as the product of factors kept under named keys.</summary>
public interface ITimeScaleService
{
    void SetTimeScale(string key, float timeScale);
}
