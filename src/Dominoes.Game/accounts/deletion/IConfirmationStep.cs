namespace Halvex.AccountDeletion;

/// <summary>One step of the deletion wizard.</summary>
public interface IConfirmationStep
{
    void Hide();

    void SetInteractable(bool interactable);

    void Show();
}
