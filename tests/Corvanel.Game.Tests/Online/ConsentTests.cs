using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Online;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Online;

[Collection("game")]
public sealed class ConsentTests
{
    /// <summary>
    /// Searches inactive objects too, because a form that is not asked for stays hidden. A restart
    /// rebuilds the scene, so the form has to be looked up again after one.
    /// </summary>
    static ConsentForm Form() =>
        Scene.Active!.Roots.Select(r => r.GetComponentInChildren<ConsentForm>(includeInactive: true)).First(c => c is not null)!;

    [Fact]
    public void The_menu_asks_once_and_the_answer_is_kept_for_the_next_run()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        game.Frames(3);
        // The default settings name no ad provider, so this first start runs without a consent
        // service.
        Assert.False(Form().cover!.ActiveSelf, "with no consent service there is no form");

        File.WriteAllText(Path.Combine(game.Root, OnlineSettings.FileName), """{"adProviders":"stand-in"}""");
        OnlineSettings.Reload();
        game.Restart();
        game.Wait(0.5f);
        var form = Form();
        Assert.True(form.cover!.ActiveSelf);
        Assert.NotNull(AdServices.StandIns!.Consent.Showing);
        game.SavePicture("consent-form");

        game.Click(form.disagree!);
        game.Frame();
        Assert.False(form.cover.ActiveSelf);
        // The answer is held outside the scene, which is how it outlasts the restart below.
        Assert.False(ConsentStandIn.Choice);

        // The next start loads the form but, with the answer kept, does not show it.
        game.Restart();
        game.Wait(0.5f);
        Assert.Equal(ConsentStatus.Obtained, AdServices.Consent!.Status);
        Assert.False(Form().cover!.ActiveSelf);
        Assert.Null(AdServices.StandIns!.Consent.Showing);
    }

    /// <summary>A consent service that answers as told: an error at one step, a status, a form or none.</summary>
    sealed class Scripted(string? failAt, ConsentStatus status, bool available) : IConsentService, IConsentForm
    {
        /// <summary>
        /// The order matters as much as the content: joined with spaces, it is compared with the
        /// path a row expects.
        /// </summary>
        public readonly List<string> calls = [];

        public ConsentStatus Status => status;

        public void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done)
        {
            // A request that carries an age tag or a debug region is marked, so the plain "update"
            // in the rows also proves that neither is set.
            calls.Add("update" + (request.tagForUnderAgeOfConsent || request.debugGeography is not null ? " tagged" : ""));
            done(failAt == "update" ? "offline" : null);
        }

        public bool IsConsentFormAvailable() => available;

        public void LoadForm(Action<IConsentForm?, string?> done)
        {
            calls.Add("load");
            // The service is its own form, so a later Show lands in the same call list. A failed
            // load hands over an error and no form.
            done(failAt == "load" ? null : this, failAt == "load" ? "no form" : null);
        }

        public void Show(Action<string?> onDismissed)
        {
            calls.Add("show");
            onDismissed(failAt == "show" ? "busy" : null);
        }
    }

    /// <summary>
    /// The form shows only for a required and available consent. In the "load" row, the update
    /// succeeds, the load answers "no form", and the path ends at "update load" with that one error
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(null, ConsentStatus.Required, true, "update load show", null)]
    [InlineData(null, ConsentStatus.Obtained, true, "update load", null)]
    [InlineData(null, ConsentStatus.NotRequired, true, "update load", null)]
    [InlineData(null, ConsentStatus.Unknown, true, "update load", null)]
    [InlineData(null, ConsentStatus.Required, false, "update", null)]
    [InlineData("update", ConsentStatus.Required, true, "update", GDPRManager.UpdateError + "offline")]
    [InlineData("load", ConsentStatus.Required, true, "update load", GDPRManager.LoadError + "no form")]
    [InlineData("show", ConsentStatus.Required, true, "update load show", GDPRManager.ShowError + "busy")]
    public void The_form_shows_only_when_consent_is_required_and_an_error_stops_the_flow(string? failAt, ConsentStatus status, bool available,
        string calls, string? error)
    {
        using var game = new GameScope();
        var service = new Scripted(failAt, status, available);
        // Must be in place before the manager is added, since the manager takes the service from
        // here.
        AdServices.Use(null, null, service);
        SceneObject.Create("Consent").AddComponent<GDPRManager>();
        game.Frame();
        game.Frame();
        // The services are static, so they are cleared before the assertions; a failing row then
        // leaves nothing behind for the next test.
        AdServices.Use(null, null, null);

        Assert.Equal(calls, string.Join(" ", service.calls));
        var errors = game.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal(error is null ? [] : [error], errors);
    }
}
