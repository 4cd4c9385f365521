using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

/// <summary>
/// The ad manager's template and the overlay on which the stand-in network shows its ads. Every scene that can
/// start a run adds them through <see cref="Add"/>; the first manager lives on, later ones remove themselves. With no
/// ad network (the default) neither is made.
/// </summary>
public static class AdsSetup
{
    /// <summary>Every interstitial after the first comes after this many spawns: from the first, below the second.</summary>
    static readonly int[] SpawnTargets = [12, 20];

    /// <summary>Above every screen and dialogue.</summary>
    public const int OverlayOrder = 900;

    public static void Add()
    {
        if (AdvertisementManager.loaded)
            return;
        AdServices.Use(Game.Online.OnlineSettings.Current);
        if (AdServices.Primary is null)
            return;
        var o = SceneObject.Create("Advertisement manager");
        var ads = o.AddComponent<AdvertisementManager>();
        ads.spawnTargetValues = [.. SpawnTargets];
        if (AdServices.StandIns is { } standIns)
            Overlay = AdsOverlay.Build(standIns);
    }

    /// <summary>The overlay of this run's stand-in network, if it has one.</summary>
    public static AdsOverlay? Overlay { get; private set; }
}

/// <summary>
/// Draws the stand-in network's ad while one shows: a dimmed screen that swallows the pointer, and a card with the
/// time left and the close button, which appears once the ad may be closed (a rewarded ad can be skipped sooner,
/// without its reward).
/// </summary>
public sealed class AdsOverlay : Component
{
    const float CardWidth = 440;
    const float CardHeight = 272;
    const float PosterHeight = 150;

    public AdStandIns? network;
    public SceneObject? cover;
    public Text? heading;
    public Text? countdown;
    public Button? closeButton;
    public Text? closeLabel;

    StandInAd? drawn;
    int shownSeconds = -1;

    public static AdsOverlay Build(AdStandIns network)
    {
        var canvas = Ui.Canvas("Ad overlay", AdsSetup.OverlayOrder);
        var overlay = canvas.Object.AddComponent<AdsOverlay>();
        overlay.network = network;

        var cover = Ui.Panel(canvas.Object, Color.Black with { a = 0.72f }, 0, "Cover").Stretch();
        overlay.cover = cover.Object;
        var card = Ui.Panel(cover.Object, Theme.Panel, Theme.PanelRadius, "Card");
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var column = card.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(Theme.PanelPadding + 4);
        column.spacing = Theme.Gap + 4;
        column.stretchChildren = true;

        var top = Ui.Row(card.Object, Theme.Gap);
        top.GetComponent<LayoutItem>()!.preferredHeight = 24;
        overlay.heading = Ui.Label(top.Object, "Advertisement", Theme.SmallFontSize, Theme.Quiet, name: "Heading");
        overlay.heading.Frame.size = new Vector2(CardWidth - 2 * Theme.PanelPadding - 8, 24);

        var poster = Ui.Panel(card.Object, Theme.Cell, Theme.CellRadius, "Poster");
        poster.GetComponent<LayoutItem>()!.preferredHeight = PosterHeight;
        var title = Ui.Element("Title", poster.Object);
        title.Stretch(new Padding(48, 48, 24, 52));
        title.Object.AddComponent<Image>().sprite = ArtLibrary.Sprite("ui/title", SvgSprites.ArtPixelsPerUnit * 6);
        var line = Ui.Label(poster.Object, "Build it. Break it. Build it again.", Theme.FontSize, Theme.Accent, TextAlign.Centre, "Line");
        line.Frame.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(CardWidth - 64, 24));

        var bottom = Ui.Row(card.Object, Theme.Gap);
        bottom.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        overlay.countdown = Ui.Label(bottom.Object, "", Theme.FontSize, Theme.TextColor, name: "Countdown");
        overlay.countdown.Frame.size = new Vector2(CardWidth - 2 * Theme.PanelPadding - 8 - 120 - Theme.Gap, Theme.ControlHeight);
        overlay.closeButton = Ui.Button(bottom.Object, "Close");
        overlay.closeButton.Frame().size = new Vector2(120, Theme.ControlHeight);
        overlay.closeButton.colors = Theme.AccentStates;
        overlay.closeLabel = overlay.closeButton.Object.Find("Label")!.GetComponent<Text>();
        overlay.closeLabel!.color = Theme.OnAccent;
        overlay.closeButton.onClick.Bind(overlay, nameof(CloseAd));

        cover.Object.SetActive(false);
        return overlay;
    }

    // Made persistent once awake: a root moved over while its scene is still being built would never wake.
    protected override void OnCreated() => Object.KeepAcrossScenes();

    protected override void OnFrame()
    {
        var ad = network?.Showing;
        if (ad != drawn)
        {
            drawn = ad;
            shownSeconds = -1;
            cover?.SetActive(ad is not null);
            if (ad is not null)
                heading?.SetLiteral(ad.Kind == StandInAdKind.Rewarded ? "Advertisement · watch to the end for your reward" : "Advertisement");
        }
        if (ad is null)
            return;
        var seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        var rewarded = ad.Kind == StandInAdKind.Rewarded;
        countdown?.SetLiteral(seconds > 0
            ? (rewarded ? "Reward in " : "You can close this in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s"
            : rewarded ? "Reward earned" : "Thanks for watching");
        closeButton?.Object.SetActive(ad.CanClose);
        closeLabel?.SetLiteral(rewarded && seconds > 0 ? "Skip" : "Close");
    }

    /// <summary>The close button: ends the ad on screen.</summary>
    public void CloseAd() => network?.Showing?.Close();
}

/// <summary>
/// The countdown pill of the sandbox screen, at the top in the middle: it shows while the ad manager's label has
/// text, the label's count with a line saying what it counts.
/// </summary>
public sealed class AdCountdownView : Component
{
    public Text? count;
    public Text? caption;
    public SceneObject? pill;

    string shown = "";

    public static void Build(SceneObject screenRoot)
    {
        var holder = Ui.Element("Ad countdown", screenRoot, 0, 0).Stretch();
        var view = holder.Object.AddComponent<AdCountdownView>();
        var pill = Ui.Panel(holder.Object, Theme.Panel, Theme.ControlHeight / 2, "Pill");
        pill.Place(new Vector2(0.5f, 1), new Vector2(0, -SandboxScreen.Margin), new Vector2(212, Theme.ControlHeight));
        pill.pivot = new Vector2(0.5f, 1);
        var badge = Ui.Panel(pill.Object, Theme.Accent, (Theme.ControlHeight - 12) / 2, "Badge");
        badge.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(44, Theme.ControlHeight - 12));
        view.count = Ui.Label(badge.Object, "", Theme.HeadingSize, Theme.OnAccent, TextAlign.Centre, "Count");
        view.count.Frame.Stretch();
        view.caption = Ui.Label(pill.Object, "", Theme.SmallFontSize, Theme.Quiet, TextAlign.Left, "Caption");
        view.caption.Frame.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(144, 20));
        view.pill = pill.Object;
        pill.Object.SetActive(false);
        var warning = holder.Object.AddComponent<WarningText>();
        warning._text = view.count;
    }

    protected override void OnFrame()
    {
        var text = count?.text ?? "";
        if (text == shown)
            return;
        shown = text;
        pill?.SetActive(text.Length > 0);
        caption?.SetLiteral(text == AdvertisementManager.AdLabel ? "with the next spawn" : "spawns until an ad");
    }
}
