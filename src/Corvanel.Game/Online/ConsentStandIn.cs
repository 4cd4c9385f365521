using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>
/// The game's own consent service for a desktop: it asks once, with a plain form that the screen draws from
/// <see cref="Showing"/>, and keeps the answer in the preferences. Until the player answered, consent is required.
/// </summary>
public sealed class ConsentStandIn : IConsentService
{
    public const string ChoiceKey = "ConsentChoice";

    /// <summary>The form on screen, if any.</summary>
    public StandInConsentForm? Showing { get; internal set; }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done) => AdStandIns.Later(() => done(null));

    public bool IsConsentFormAvailable() => true;

    public ConsentStatus Status => GameData.Preferences.HasKey(ChoiceKey) ? ConsentStatus.Obtained : ConsentStatus.Required;

    /// <summary>The player's answer: true for personalised use, false against it, null while unanswered.</summary>
    public static bool? Choice => GameData.Preferences.HasKey(ChoiceKey) ? GameData.Preferences.GetInt(ChoiceKey) == 1 : null;

    public void LoadForm(Action<IConsentForm?, string?> done) => AdStandIns.Later(() => done(new StandInConsentForm(this), null));

    internal void Decide(StandInConsentForm form, bool personalised)
    {
        if (Showing != form)
            return;
        Showing = null;
        GameData.Preferences.SetInt(ChoiceKey, personalised ? 1 : 0);
        GameData.SavePreferences();
    }
}

/// <summary>The stand-in consent form: two answers, and the dismissal reported once either is chosen.</summary>
public sealed class StandInConsentForm(ConsentStandIn service) : IConsentForm
{
    Action<string?>? onDismissed;

    public void Show(Action<string?> dismissed)
    {
        if (service.Showing is not null)
        {
            AdStandIns.Later(() => dismissed("A consent form is showing already."));
            return;
        }
        onDismissed = dismissed;
        service.Showing = this;
    }

    /// <summary>The player's answer (the form's buttons).</summary>
    public void Answer(bool personalised)
    {
        if (service.Showing != this)
            return;
        service.Decide(this, personalised);
        var done = onDismissed;
        onDismissed = null;
        done?.Invoke(null);
    }
}
