using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>
/// Asks the consent service, once per start of its scene, whether the player must consent to personalised data use,
/// and shows the service's form when so. The service keeps the answer; the ads neither wait for it nor read it.
/// Every failure is only logged. With no consent service (the default) nothing happens.
/// </summary>
public sealed class GDPRManager : Component
{
    public const string UpdateError = "Consent Info Update Error: ";
    public const string LoadError = "Consent Form Load Error: ";
    public const string ShowError = "Consent Form Show Error: ";

    public IConsentForm? _consentForm;

    protected override void OnStart() => StartRoutine(InitializePrivacyFlow());

    IEnumerator<Wait> InitializePrivacyFlow()
    {
        if (AdServices.Consent is { } consent)
            consent.RequestConsentInfoUpdate(new ConsentRequest(debugGeography: null, tagForUnderAgeOfConsent: false), OnConsentInfoUpdated);
        yield break;
    }

    void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Error(UpdateError + error);
            return;
        }
        if (AdServices.Consent is { } consent && consent.IsConsentFormAvailable())
            LoadConsentForm();
    }

    void LoadConsentForm() => AdServices.Consent?.LoadForm(OnLoadConsentForm);

    void OnLoadConsentForm(IConsentForm? form, string? error)
    {
        if (error is not null)
        {
            Log.Error(LoadError + error);
            return;
        }
        _consentForm = form;
        if (AdServices.Consent is { Status: ConsentStatus.Required } && _consentForm is { } held)
            held.Show(OnShowForm);
    }

    static void OnShowForm(string? error)
    {
        if (error is not null)
            Log.Error(ShowError + error);
    }
}
