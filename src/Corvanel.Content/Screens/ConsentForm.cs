using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

/// <summary>
/// The consent check of the menu: the manager that asks the consent service when the menu starts, and the plain form
/// the stand-in service shows over the menu until the player answers. With no consent service neither shows anything.
/// </summary>
public sealed class ConsentForm : Component
{
    public const string Heading = "Ads and your data";
    public const string Question =
        "Corvanel is free and shows an ad now and then. May the ads use data from this device to choose ones that suit you? The game plays the same either way.";
    public const string Agree = "Consent";
    public const string Disagree = "Do not consent";

    const float CardWidth = 480;
    const float CardHeight = 204;

    public SceneObject? cover;
    public Button? agree;
    public Button? disagree;

    StandInConsentForm? drawn;

    /// <summary>Adds the manager and the form to a scene, over everything on it.</summary>
    public static ConsentForm Build()
    {
        SceneObject.Create("Consent").AddComponent<GDPRManager>();

        var canvas = Ui.Canvas("Consent form", AdsSetup.OverlayOrder - 1);
        var form = canvas.Object.AddComponent<ConsentForm>();
        var cover = Ui.Panel(canvas.Object, Color.Black with { a = 0.6f }, 0, "Cover").Stretch();
        form.cover = cover.Object;
        var card = Ui.Panel(cover.Object, Theme.Panel, Theme.PanelRadius, "Card");
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var column = card.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(Theme.PanelPadding + 8);
        column.spacing = Theme.Gap + 4;
        column.stretchChildren = true;

        var heading = Ui.Label(card.Object, Heading, Theme.HeadingSize + 2, Theme.TextColor, name: "Heading");
        heading.Frame.GetComponent<LayoutItem>()!.preferredHeight = 28;
        var text = Ui.Label(card.Object, Question, Theme.FontSize, Theme.Quiet, name: "Question");
        text.wrap = true;
        text.anchor = TextAnchor.Top;
        text.GetComponent<LayoutItem>()!.preferredHeight = 64;

        var buttons = Ui.Row(card.Object, Theme.Gap);
        buttons.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        buttons.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        form.disagree = Ui.Button(buttons.Object, Disagree);
        form.agree = Ui.Button(buttons.Object, Agree);
        form.agree.colors = Theme.AccentStates;
        form.agree.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
        form.agree.onClick.Bind(form, nameof(Consent));
        form.disagree.onClick.Bind(form, nameof(Refuse));
        cover.Object.SetActive(false);
        return form;
    }

    static StandInConsentForm? Showing => AdServices.StandIns?.Consent.Showing;

    protected override void OnFrame()
    {
        var showing = Showing;
        if (showing == drawn)
            return;
        drawn = showing;
        cover?.SetActive(showing is not null);
    }

    /// <summary>The player agrees to personalised ads.</summary>
    public void Consent() => Showing?.Answer(personalised: true);

    /// <summary>The player declines personalised ads.</summary>
    public void Refuse() => Showing?.Answer(personalised: false);
}
