namespace dominoes.prompts;

/// <summary>Opens the rate prompt and counts it.</summary>
public interface IRateController
{
    void OpenPopup();
}
