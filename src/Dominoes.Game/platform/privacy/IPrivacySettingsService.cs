namespace dominoes.privacy;

/// <summary>The SDK's privacy centre: whether it can be shown, and showing it.</summary>
public interface IPrivacySettingsService
{
    /// <summary>Asks the SDK to show the centre; yields the first status it reports, then completes.</summary>
    IObservable<PrivacySettingsStatus> Show();

    /// <summary>Asks the SDK whether the centre can be shown; yields its answer, then completes.</summary>
    IObservable<bool> GetAvailability();
}
