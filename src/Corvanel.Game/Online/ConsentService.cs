namespace Corvanel.Game.Online;

/// <summary>Whether the player has to be asked for consent to personalised data use.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>What an update of the consent information asks: a debug region (none in a real run) and the age tag.</summary>
public sealed record ConsentRequest(string? debugGeography, bool tagForUnderAgeOfConsent);

/// <summary>A loaded consent form; showing it answers on dismissal, with an error text when it could not be shown.</summary>
public interface IConsentForm
{
    void Show(Action<string?> onDismissed);
}

/// <summary>
/// The consent service. It keeps what the player decided itself; the game only asks it to update, to load its form
/// and to show it. Callbacks arrive on the main thread and carry an error text or null.
/// </summary>
public interface IConsentService
{
    void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done);

    bool IsConsentFormAvailable();

    ConsentStatus Status { get; }

    void LoadForm(Action<IConsentForm?, string?> done);
}
