/*
 * Builds the workshop window once and then keeps its widgets in step with the manager's state.
 * Open goes through Ensure, which reuses a live window or calls Build; Build puts the keeper, the
 * manager and this view on one canvas object, links them, and only then creates the frame, the
 * pages and the dialogue, since those read the links. While the window is active, OnFrame turns
 * Enter and Esc into answers or a close, and OnLateFrame copies the manager's page, labels and
 * open amount into the widgets. Button handlers change only the manager, so a click shows on
 * screen through the next sync.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

/// <summary>
/// The workshop window: one keep-alive canvas that holds the window's controller, its HTTP client and this view, so
/// the card cache and an install under way outlast scene changes. The window itself (a shade and the panel) is shown
/// while open; its three pages are the works browser with the detail page, the installed works and the questions.
/// The view draws what the controller holds and hands every click to it; it decides nothing.
/// </summary>
public sealed partial class WorkshopWindow : Component
{
    /// <summary>Above the sandbox screen and the inventory, under the scene-change cover.</summary>
    public const int CanvasOrder = 45;

    const float WindowMarginX = 40;
    const float WindowMarginY = 28;
    const float Inset = 16;
    const float HeaderHeight = Theme.ControlHeight;
    /// <summary>
    /// Pages start under the header: one inset above it, its height, and one inset below. A control
    /// height of 40 would give 16 + 40 + 16 = 72.
    /// </summary>
    const float BodyTop = Inset + HeaderHeight + Inset;

    /// <summary>
    /// Both links are set by Build straight after the components are added. The building and
    /// syncing methods use them without a null check, so they must be in place first.
    /// </summary>
    public WorkshopManager manager = null!;
    public WorkshopStateManager keeper = null!;

    SceneObject window = null!;
    Group shadeGroup = null!;
    Frame panel = null!;
    Text title = null!;
    Button pageSwitch = null!;
    Text pageSwitchLabel = null!;
    LineIcon pageSwitchIcon = null!;
    Button faqButton = null!;
    LineIcon faqIcon = null!;
    Button closeButton = null!;
    Group closeGroup = null!;
    SceneObject mainPage = null!, installsPage = null!, faqPage = null!;

    /// <summary>Opens the workshop window, building it the first time.</summary>
    public static void Open() => Ensure().keeper.SetWorkshopActive(true);

    /// <summary>The window of this run: the live one, or a new one when none was made yet.</summary>
    public static WorkshopWindow Ensure()
    {
        // Reuse needs all three: an instance is recorded, its object still exists, and it carries
        // this view. A destroyed window fails the second test and a new one is built.
        if (WorkshopStateManager.Instance is { } live && live.Exists() && live.GetComponent<WorkshopWindow>() is { } view)
            return view;
        return Build();
    }

    static WorkshopWindow Build()
    {
        // Icons are looked up by name, so the names are registered before any widget that uses
        // them is made.
        ScreenIcons.Define();
        DefineIcons();
        var canvas = Ui.Canvas("Workshop canvas", sortOrder: CanvasOrder);
        var root = canvas.Object;
        var keeper = root.AddComponent<WorkshopStateManager>();
        var manager = root.AddComponent<WorkshopManager>();
        var view = root.AddComponent<WorkshopWindow>();
        view.keeper = keeper;
        view.manager = manager;
        keeper.workshopManager = manager;

        // The window is a child of the canvas root, where the three components sit. Switching it
        // off hides the shade and panel without switching off the root that carries the
        // components.
        view.window = Ui.Element("Window", root).Stretch().Object;
        keeper.workshopObject = view.window;
        view.BuildFrame();
        view.BuildMainPage();
        view.BuildInstallsPage();
        view.BuildQuestionsPage();
        view.BuildDialogue();
        // Built hidden; opening is left to the keeper, which holds this same object as
        // workshopObject.
        view.window.SetActive(false);
        return view;
    }

    /// <summary>
    /// Needs window and manager set, as it reads mainLabel and binds the manager's methods to the
    /// buttons. It must run before the page builders, because it creates the empty page objects
    /// they belong to.
    /// </summary>
    void BuildFrame()
    {
        var shade = Ui.Panel(window, new Color(0.03f, 0.04f, 0.06f, 0.6f), 0, "Shade").Stretch();
        // The shade has its own group so that its alpha can change without fading the panel, which
        // is its sibling.
        shadeGroup = shade.Object.AddComponent<Group>();

        panel = Ui.Panel(window, Theme.Panel, Theme.PanelRadius, "Panel").Stretch(new Padding(WindowMarginX, WindowMarginX, WindowMarginY, WindowMarginY));
        var header = Ui.Element("Header", panel.Object);
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = new Vector2(1, 1);
        header.pivot = new Vector2(0.5f, 1);
        header.position = new Vector2(0, -Inset);
        // The width is relative to the panel's, as the anchors span it: minus 32 leaves 16 free on
        // each side.
        header.size = new Vector2(-2 * Inset, HeaderHeight);

        var mark = Ui.Element("Icon", header.Object);
        mark.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(24, 24));
        mark.pivot = new Vector2(0, 0.5f);
        var icon = mark.Object.AddComponent<LineIcon>();
        icon.icon = "workshop";
        icon.color = Theme.Accent;
        title = Ui.Label(header.Object, manager.mainLabel, 20, name: "Title");
        title.Frame.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(520, 32));
        title.Frame.pivot = new Vector2(0, 0.5f);

        var buttons = Ui.Row(header.Object, Theme.Gap);
        buttons.Object.name = "Buttons";
        buttons.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, HeaderHeight));
        buttons.pivot = new Vector2(1, 0.5f);
        // The row starts with no width and takes it from its buttons. With the pivot on its right
        // edge it grows leftward from the header's end.
        buttons.Object.AddComponent<FitToContent>().width = true;

        pageSwitch = Ui.Button(buttons.Object, "My works");
        pageSwitch.Frame().size = new Vector2(136, HeaderHeight);
        pageSwitchLabel = pageSwitch.Object.Find("Label")!.GetComponent<Text>()!;
        // The left padding clears the icon, which covers 12 to 32, and leaves a gap of 8.
        pageSwitchLabel.Frame.Stretch(new Padding(40, 12, 0, 0));
        pageSwitchLabel.align = TextAlign.Left;
        var switchIcon = Ui.Element("Icon", pageSwitch.Object);
        switchIcon.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(20, 20));
        switchIcon.pivot = new Vector2(0, 0.5f);
        pageSwitchIcon = switchIcon.Object.AddComponent<LineIcon>();
        pageSwitchIcon.icon = "installed";
        pageSwitchIcon.color = Theme.TextColor;
        pageSwitch.onClick.AddListener(() =>
        {
            manager.PlayClickSound();
            // From the questions page this also leads to the installed works, which agrees with
            // the "My works" label SyncFrame shows there.
            if (manager.page == WorkshopPage.Installs)
                manager.OpenMainPage();
            else
                manager.OpenInstallsPage();
        });

        faqButton = Ui.IconButton(buttons.Object, "question");
        faqButton.Object.name = "Questions";
        faqIcon = faqButton.Object.Find("Icon")!.GetComponent<LineIcon>()!;
        faqButton.onClick.AddListener(manager.OpenFAQPage);
        closeButton = Ui.IconButton(buttons.Object, "close");
        closeButton.Object.name = "Close";
        closeGroup = closeButton.Object.AddComponent<Group>();
        closeButton.onClick.AddListener(manager.CloseWorkshop);

        mainPage = Page("Main page");
        installsPage = Page("Installed works");
        faqPage = Page("Questions");
    }

    /// <summary>
    /// Pages start inactive so that Show sees a real change on the first visit; an installed page
    /// that began active would miss its first TryLoadCards.
    /// </summary>
    SceneObject Page(string name)
    {
        var page = Ui.Element(name, panel.Object).Stretch(new Padding(Inset, Inset, BodyTop, Inset));
        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>Enter and Esc answer the window's dialogue as its shown buttons would; with none shown Esc closes.</summary>
    protected override void OnFrame()
    {
        // While a text field has the focus, Enter and Esc are left to it.
        if (!window.ActiveSelf || Interface.Focused is { TakesText: true })
            return;
        var enter = PlayerInput.WasPressed(Key.Enter) || PlayerInput.WasPressed(Key.KeypadEnter);
        var escape = PlayerInput.WasPressed(Key.Escape);
        if (Asked is { } asked)
        {
            // Enter is tested first, so it wins if both keys are pressed in one frame. A key whose
            // button the dialogue lacks does nothing.
            if (enter && asked.confirm is not null)
                Answer(true);
            else if (escape && asked.cancel is not null)
                Answer(false);
            // Returns even when no key matched, so Esc can't close the window from under a
            // dialogue.
            return;
        }
        if (escape)
            manager.CloseWorkshop();
    }

    protected override void OnLateFrame()
    {
        if (!window.ActiveSelf)
            return;
        // Runs before the page's own sync, so the right page is already switched on when its
        // content is updated.
        SyncFrame();
        switch (manager.page)
        {
            case WorkshopPage.Main:
                SyncMainPage();
                break;
            case WorkshopPage.Installs:
                SyncInstallsPage();
                break;
            default:
                SyncQuestionsPage();
                break;
        }
        SyncDialogue();
    }

    void SyncFrame()
    {
        var open = manager.openAmount;
        // One amount drives both effects: at 0.5 the shade has half its alpha and the panel half
        // its size.
        shadeGroup.alpha = open;
        // The panel grows from nothing as it opens and shrinks back to nothing as it closes.
        var scale = open;
        panel.Object.LocalScale = new Vector3(scale, scale, 1);
        if (title.text != manager.mainLabel)
            title.SetLiteral(manager.mainLabel);

        Show(mainPage, manager.page == WorkshopPage.Main);
        // The loading panel is switched separately from the main page, so it is hidden here on the
        // other pages; on the main page this method leaves it alone.
        if (manager.page != WorkshopPage.Main)
            Show(loadingPanel, false);
        Show(faqPage, manager.page == WorkshopPage.Questions);
        // Show is true only in the frame the page appears, so the cards are requested once per
        // appearance and not every frame.
        if (Show(installsPage, manager.page == WorkshopPage.Installs))
            installs.TryLoadCards();

        var onInstalls = manager.page == WorkshopPage.Installs;
        var label = onInstalls ? "Browse" : "My works";
        // The label stands for the icon too: both change together, so comparing the text is enough
        // to skip needless writes.
        if (pageSwitchLabel.text != label)
        {
            pageSwitchLabel.text = label;
            pageSwitchIcon.icon = onInstalls ? "browse" : "installed";
        }
        faqButton.interactable = manager.faqInteractable;
        var onQuestions = manager.page == WorkshopPage.Questions;
        faqButton.colors = onQuestions ? Theme.AccentStates : Theme.CellStates;
        faqIcon.color = onQuestions ? Theme.OnAccent : Theme.TextColor;
        closeButton.interactable = manager.closeButtonInteractable;
        // At 1 per second, the fade between 1 and 0.5 takes half a second.
        closeGroup.alpha = Approach(closeGroup.alpha, manager.closeButtonInteractable ? 1f : 0.5f, 1f);
    }

    /// <summary>Shows or hides <paramref name="o"/>; true when it has just been shown.</summary>
    static bool Show(SceneObject o, bool shown)
    {
        // An unchanged state returns early, which lets the sync code call this every frame.
        if (o.ActiveSelf == shown)
            return false;
        o.SetActive(shown);
        // Hiding also changes the state but returns false, so callers react to appearing only.
        return shown;
    }

    /// <summary>Moves a fade toward its target at <paramref name="perSecond"/> of real time, so fades run while paused.</summary>
    static float Approach(float value, float target, float perSecond)
    {
        var step = perSecond * Engine.Time.GameTime.RealDelta;
        // Lands exactly on the target once the gap is no larger than the step, so it can't
        // overshoot. From 0.5 toward 1 at 1 per second, a frame of 0.02 s gives 0.52.
        return MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
    }

    /// <summary>
    /// Static, so a window built again later in the run doesn't register the icons twice.
    /// </summary>
    static bool defined;

    static void DefineIcons()
    {
        if (defined)
            return;
        defined = true;
        // Every shape here keeps its coordinates between 2.5 and 21.5 on both axes; a new icon
        // should stay in that range to match the others in size and margin.
        Icons.Define("workshop", new IconShape().Loop(new(3, 8), new(12, 3.5f), new(21, 8), new(21, 17), new(12, 21.5f), new(3, 17))
            .Line(new(3, 8), new(12, 12.5f), new(21, 8)).Line(new(12, 12.5f), new(12, 21.5f)));
        Icons.Define("installed", new IconShape().Loop(new(4, 9), new(20, 9), new(20, 20), new(4, 20)).Line(new(3, 5), new(21, 5))
            .Line(new(9, 13), new(15, 13)));
        Icons.Define("browse", new IconShape().Loop(new(4, 4), new(10.5f, 4), new(10.5f, 10.5f), new(4, 10.5f))
            .Loop(new(13.5f, 4), new(20, 4), new(20, 10.5f), new(13.5f, 10.5f)).Loop(new(4, 13.5f), new(10.5f, 13.5f), new(10.5f, 20), new(4, 20))
            .Loop(new(13.5f, 13.5f), new(20, 13.5f), new(20, 20), new(13.5f, 20)));
        Icons.Define("question", new IconShape()
            .Line(new(7.5f, 8.5f), new(8.3f, 6.2f), new(10, 4.7f), new(12, 4.3f), new(14.2f, 4.7f), new(15.9f, 6.2f), new(16.5f, 8.4f), new(15.8f, 10.6f), new(14, 12.1f), new(12.6f, 13.2f), new(12, 15))
            .Circle(new(12, 19.4f), 0.5f));
        Icons.Define("download", new IconShape().Line(new(12, 4), new(12, 15)).Line(new(7.5f, 10.5f), new(12, 15), new(16.5f, 10.5f))
            .Line(new(4, 15), new(4, 20), new(20, 20), new(20, 15)));
        Icons.Define("picture", new IconShape().Loop(new(3, 5), new(21, 5), new(21, 19), new(3, 19)).Circle(new(8.5f, 9.5f), 1.8f)
            .Line(new(3, 17), new(9, 12), new(13, 15.5f), new(16, 13), new(21, 17)));
        Icons.Define("offline", new IconShape().Line(new(3, 9), new(6.5f, 6.7f), new(10.5f, 5.4f), new(14.5f, 5.5f), new(18, 6.8f), new(21, 9))
            .Line(new(6.5f, 12.5f), new(9.5f, 10.8f), new(14.5f, 10.8f), new(17.5f, 12.5f)).Line(new(10, 16), new(12, 15.2f), new(14, 16))
            .Line(new(4, 4), new(20, 20)));
        Icons.Define("warning", new IconShape().Loop(new(12, 3.5f), new(21.5f, 20), new(2.5f, 20)).Line(new(12, 9.5f), new(12, 14.5f))
            .Line(new(12, 17), new(12, 17.4f)));
        Icons.Define("trash", new IconShape().Line(new(4, 6.5f), new(20, 6.5f)).Line(new(9.5f, 6.5f), new(9.5f, 4), new(14.5f, 4), new(14.5f, 6.5f))
            .Loop(new(6, 6.5f), new(18, 6.5f), new(17, 20.5f), new(7, 20.5f)).Line(new(10, 10), new(10, 17)).Line(new(14, 10), new(14, 17)));
        // Smaller y is higher: the tip at 9 lies above the ends at 15.
        Icons.Define("chevron-up", new IconShape().Line(new(6, 15), new(12, 9), new(18, 15)));
    }
}
