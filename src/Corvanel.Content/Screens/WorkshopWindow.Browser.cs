/*
 * Builds the browser page once and then keeps it in step with the manager, which holds the real
 * state. BuildMainPage creates the controls, and their listeners hand the user's input to the
 * manager instead of changing the page themselves. SyncMainPage goes the other way: it compares
 * the controls with the manager's fields and lists and writes the differences, so it can be called
 * again and again. Cards, tag chips and page buttons are made during that sync, and cards and
 * chips are kept for reuse. BuildMainPage has to come first, since the fields it fills are null
 * until then.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Online;
using TextAnchor = Corvanel.Engine.Interface.TextAnchor;

namespace Corvanel.Content.Screens;

// The works browser: search, type and tag filters and the sort on top, the grid of cards, the page buttons under it,
// and the panels that stand in the grid's place (no connection, a failed server, the first load).
public sealed partial class WorkshopWindow
{
    const float DetailWidth = 336;
    const float FilterHeight = Theme.ControlHeight;
    const float TagsHeight = Theme.SmallControl;
    const float PagerHeight = Theme.ControlHeight;
    /// <summary>
    /// BuildCard stacks its rows from CoverHeight down: the title at 118, the author at 142 and the
    /// downloads at 164 to 182, which leaves 6 units under them. A taller cover needs a taller
    /// card.
    /// </summary>
    static readonly Vector2 CardSize = new(196, 188);
    const float CoverHeight = 104;

    /// <summary>
    /// The number is both the slot in typeToggles and the type handed to the manager, and the
    /// switch in SyncMainPage reads it in the same order. Change all three together.
    /// </summary>
    static readonly (string label, int type)[] TypeChips = [("Mods", 0), ("Saves", 1), ("Maps", 2)];

    TextField search = null!;
    readonly Toggle[] typeToggles = new Toggle[3];
    Dropdown sort = null!;
    Frame tagsRow = null!;
    /// <summary>
    /// A chip is made the first time its tag is displayed and found here afterwards.
    /// </summary>
    readonly Dictionary<WorkshopManager.WorkshopTag, Toggle> tagToggles = [];
    ScrollView grid = null!;
    Frame gridArea = null!;
    Text placeholder = null!;
    Frame pager = null!;
    Button previousPage = null!, nextPage = null!;
    readonly List<Button> pageButtons = [];
    SceneObject connectionPanel = null!, serverPanel = null!, loadingPanel = null!;
    Frame loadingFill = null!;
    Group mainPageGroup = null!, loadingGroup = null!;
    Group worksGroup = null!;

    /// <summary>
    /// Holds hidden cards as well as visible ones, so that returning to a page does not build them
    /// again. DropLostCards takes entries out.
    /// </summary>
    readonly Dictionary<WorkshopCard, CardView> cardViews = [];
    /// <summary>
    /// The cards now switched on, in grid order. Each one must have an entry in cardViews, because
    /// SyncCards looks them up without a test.
    /// </summary>
    readonly List<WorkshopCard> shownCards = [];
    // The page buttons as last drawn: the controller's list changes only when a page loads, which can come a fade after
    // the click that changed the page.
    WorkshopManager.PageButton[] shownButtons = [];

    /// <summary>The drawn card of one work.</summary>
    sealed class CardView
    {
        public SceneObject root = null!;
        public Image back = null!;
        public Image cover = null!;
        public SceneObject placeholder = null!;
        /// <summary>
        /// Owned by this view and disposed in DropLostCards; null until a cover has been turned
        /// into a texture.
        /// </summary>
        public Texture? texture;
        /// <summary>
        /// Means that the cover was tried, not that it succeeded: it is also true after a failed
        /// conversion.
        /// </summary>
        public bool coverShown;
    }

    void BuildMainPage()
    {
        var browser = Ui.Element("Browser", mainPage);
        // The right padding keeps the detail column and one inset free beside the browser.
        browser.Stretch(new Padding(0, DetailWidth + Inset, 0, 0));
        mainPageGroup = mainPage.AddComponent<Group>();

        search = Ui.TextField(browser.Object, "Search works", icon: "search");
        TopLeft(search.Frame(), 0, 0, 248, FilterHeight);
        // The search goes out when editing ends, with the text read from the field and the event's
        // own argument ignored.
        search.onEndEdit.AddListener(_ => manager.OnSearch(search.text));

        var x = 248 + Theme.Gap * 2;
        foreach (var (label, type) in TypeChips)
        {
            var chip = Chip(browser.Object, label, 80, FilterHeight);
            TopLeft(chip.Frame(), x, 0, 80, FilterHeight);
            // The loop variables are new on each pass, so each listener keeps its own type.
            chip.onValueChanged.AddListener(on => manager.SetTypeToggle(type, on));
            typeToggles[type] = chip;
            x += 80 + Theme.Gap;
        }

        sort = Ui.Dropdown(browser.Object, WorkshopManager.SortOptions);
        var sortFrame = sort.Frame();
        sortFrame.anchorMin = sortFrame.anchorMax = sortFrame.pivot = new Vector2(1, 1);
        sortFrame.position = Vector2.Zero;
        sortFrame.size = new Vector2(152, FilterHeight);
        sort.onValueChanged.AddListener(index =>
        {
            // Choosing the sort that is already active sends nothing to the manager.
            if (index != manager.selectedSort)
                manager.SetFilterType(index);
        });

        tagsRow = Ui.Row(browser.Object, Theme.Gap);
        tagsRow.Object.name = "Tags";
        TopLeft(tagsRow, 0, FilterHeight + Theme.Gap, 0, TagsHeight);
        // TopLeft pins both anchors to the left edge. Moving the right anchor to the other edge
        // makes the row follow its parent, and its width then counts as a difference from that
        // span, so 0 means full width.
        tagsRow.anchorMax = new Vector2(1, 1);
        tagsRow.size = new Vector2(0, TagsHeight);

        gridArea = Ui.Element("Works", browser.Object);
        // The top padding clears the filter row, the tag row and the gap after each; the bottom
        // padding clears the pager and its gap.
        gridArea.Stretch(new Padding(0, 0, FilterHeight + TagsHeight + 2 * Theme.Gap, PagerHeight + Theme.Gap));
        grid = Ui.List(gridArea.Object, grid: true, cellSize: CardSize);
        grid.Frame().Stretch();
        // A group of its own lets the works fade while the filters above them stay as they are.
        worksGroup = grid.Object.AddComponent<Group>();

        placeholder = Ui.Label(gridArea.Object, "", Theme.FontSize, Theme.Quiet, TextAlign.Centre, "Placeholder");
        placeholder.Frame.Stretch(new Padding(0, 0, 0, 0));
        placeholder.wrap = true;
        placeholder.GetComponent<LayoutItem>()!.ignoreLayout = true;

        connectionPanel = Notice(gridArea.Object, "Connection", "offline", "No connection to the workshop",
            "Set its address in " + OnlineSettings.FileName + " in the game's data folder.\nYour installed works and the questions still open.");
        serverPanel = Notice(gridArea.Object, "Server error", "warning", "The workshop server did not answer",
            "Close the window and open it again to try once more.");
        // The first load's view stands over the whole page, which waits unseen behind it.
        loadingPanel = Notice(panel.Object, "Loading", "workshop", "Loading the workshop", "");
        loadingPanel.GetComponent<Frame>()!.Stretch(new Padding(Inset, Inset, BodyTop, Inset));
        // Faded through its own group, apart from the page's.
        loadingGroup = loadingPanel.AddComponent<Group>();
        var track = Ui.Panel(loadingPanel, Theme.Field, 3, "Track");
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(280, 6));
        loadingFill = Ui.Panel(track.Object, Theme.Accent, 3, "Fill");
        // The fill has no size of its own and spans its anchors, so moving the right anchor is
        // enough to show progress: at 0.5 it covers 140 of the track's 280 units.
        loadingFill.anchorMin = Vector2.Zero;
        loadingFill.anchorMax = new Vector2(0, 1);
        loadingFill.size = Vector2.Zero;

        pager = Ui.Row(browser.Object, Theme.Gap);
        pager.Object.name = "Pages";
        pager.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, PagerHeight));
        // With the pivot in the middle of the bottom edge, the row grows equally to both sides as
        // page buttons are added.
        pager.pivot = new Vector2(0.5f, 0);
        pager.Object.AddComponent<FitToContent>().width = true;
        pager.GetComponent<RowLayout>()!.childAlignment = new Vector2(0.5f, 0.5f);
        previousPage = Ui.IconButton(pager.Object, "chevron-left");
        previousPage.Object.name = "Previous";
        previousPage.onClick.AddListener(() => manager.ChangePage(-1));
        nextPage = Ui.IconButton(pager.Object, "chevron-right");
        nextPage.Object.name = "Next";
        nextPage.onClick.AddListener(() => manager.ChangePage(+1));

        BuildDetail();
    }

    /// <summary>A pill that switches: quiet when off, accent when on.</summary>
    static Toggle Chip(SceneObject parent, string label, float width, float height)
    {
        // A radius of half the height turns the ends into half circles.
        var f = Ui.Panel(parent, Theme.Cell, height / 2, label);
        f.size = new Vector2(width, height);
        f.GetComponent<LayoutItem>()!.preferredWidth = width;
        var text = Ui.Label(f.Object, "", Theme.SmallFontSize, Theme.TextColor, TextAlign.Centre, "Label");
        text.SetLiteral(label);
        text.Frame.Stretch(new Padding(8, 8, 0, 0));
        var toggle = f.Object.AddComponent<Toggle>();
        toggle.target = f.GetComponent<Image>();
        toggle.colors = Theme.CellStates;
        toggle.onColors = Theme.AccentStates;
        toggle.recolourWhenOn = true;
        // The label is dark on the accent and light on the quiet pill.
        var labelColour = f.Object.AddComponent<DynamicToggleColor>();
        labelColour.toggleToCheck = new ToggleView(toggle);
        labelColour.toggleSprite = new TintView(text);
        labelColour.enabledColor = Theme.OnAccent;
        labelColour.disabledColor = Theme.TextColor;
        // The binding below reports only later changes, so the starting colour has to be set by
        // hand.
        labelColour.ChangeColor(toggle.isOn);
        toggle.onValueChanged.Bind(labelColour, nameof(DynamicToggleColor.ChangeColor));
        return toggle;
    }

    /// <summary>A panel that stands in the grid's place: an icon, a line and a quieter line under it.</summary>
    static SceneObject Notice(SceneObject parent, string name, string icon, string line, string detail)
    {
        var notice = Ui.Panel(parent, Theme.Panel, Theme.PanelRadius, name).Stretch();
        notice.GetComponent<LayoutItem>()!.ignoreLayout = true;
        var symbol = Ui.Element("Icon", notice.Object);
        symbol.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 48), new Vector2(40, 40));
        var shape = symbol.Object.AddComponent<LineIcon>();
        shape.icon = icon;
        // The icon's name also picks its colour: only the warning is drawn in the danger colour.
        shape.color = icon == "warning" ? Theme.Danger : Theme.Quiet;
        var first = Ui.Label(notice.Object, line, Theme.HeadingSize, Theme.TextColor, TextAlign.Centre, "Line");
        first.Frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(560, 28));
        var second = Ui.Label(notice.Object, detail, Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre, "Detail");
        second.Frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(560, 40));
        second.wrap = true;
        // Keeps a one-line detail close under the main line instead of centred in its 40-unit box.
        second.anchor = TextAnchor.Top;
        // Starts hidden; SyncMainPage decides when it shows.
        notice.Object.SetActive(false);
        return notice.Object;
    }

    /// <summary>
    /// Places a frame by its top-left corner, with top measured downwards and therefore negated,
    /// since positions grow upwards. It resets both anchors, so a caller that wants a stretched
    /// frame must set anchorMax and the size after this call.
    /// </summary>
    static void TopLeft(Frame f, float left, float top, float width, float height)
    {
        f.anchorMin = f.anchorMax = f.pivot = new Vector2(0, 1);
        f.position = new Vector2(left, -top);
        f.size = new Vector2(width, height);
    }

    void SyncMainPage()
    {
        // The three conditions exclude one another, so at most one panel shows: a lost connection
        // hides a server error, and either of them hides the loading view.
        Show(connectionPanel, manager.connectionError);
        Show(serverPanel, !manager.connectionError && manager.serverError);
        Show(loadingPanel, !manager.connectionError && !manager.serverError && manager.isLoadingShown);
        if (loadingPanel.ActiveSelf)
        {
            loadingFill.anchorMax = new Vector2(manager.loadingProgress, 1);
            loadingGroup.alpha = manager.loadingAlpha;
        }
        // Loading is left out on purpose: only the two errors switch the grid and pager off, while
        // the first load just covers them.
        var blocked = connectionPanel.ActiveSelf || serverPanel.ActiveSelf;
        Show(grid.Object, !blocked);
        Show(pager.Object, !blocked);
        mainPageGroup.alpha = manager.mainPageAlpha;
        worksGroup.alpha = manager.worksContentAlpha;

        for (var i = 0; i < typeToggles.Length; i++)
        {
            var on = i switch { 0 => manager.modsToggle, 1 => manager.savesToggle, _ => manager.mapsToggle };
            if (typeToggles[i].isOn != on)
                SetChip(typeToggles[i], on);
        }
        if (sort.value != manager.selectedSort)
        {
            // Set silently, so the manager's own value does not come back to it as a choice of the
            // user.
            sort.SetValueSilently(manager.selectedSort);
            sort.RefreshShownValue();
        }
        SyncTags();
        SyncCards();
        SyncPager();

        var text = blocked ? "" : manager.placeholderShown ? manager.placeholderText : "";
        if (placeholder.text != text)
            placeholder.SetLiteral(text);
        SyncDetail();
    }

    /// <summary>
    /// A silent change does not raise onValueChanged, which is what normally recolours the label,
    /// so the colour is updated here. Without that, a chip would switch and keep its old label
    /// colour.
    /// </summary>
    static void SetChip(Toggle chip, bool on)
    {
        chip.SetValueSilently(on);
        chip.GetComponent<DynamicToggleColor>()!.ChangeColor(on);
    }

    void SyncTags()
    {
        var shown = manager.DisplayedTags();
        foreach (var tag in shown)
        {
            if (!tagToggles.TryGetValue(tag, out var chip))
            {
                // The measured text plus 28 units of room, rounded up to a whole Theme.Unit. If
                // the unit were 4, a text 50 wide would give 78 and become 80.
                var width = MathF.Ceiling((PlainTextMetrics.Instance.MeasureWidth("#" + tag.name, Theme.SmallFontSize) + 28) / Theme.Unit) * Theme.Unit;
                chip = Chip(tagsRow.Object, "#" + tag.name, width, TagsHeight);
                var id = tag.id;
                chip.onValueChanged.AddListener(on => manager.SetTagToggle(id, on));
                tagToggles[tag] = chip;
                // A chip made later than its neighbours would otherwise land at the end of the
                // row; this puts it at its tag's place in the displayed list.
                chip.Object.SiblingIndex = shown.IndexOf(tag);
            }
            if (chip.isOn != tag.isOn)
                SetChip(chip, tag.isOn);
        }
    }

    void SyncCards()
    {
        // Cards of works that left the cache (a new sort, a cleared search) go with it.
        if (cardViews.Count > manager.cachedItems.Count || (cardViews.Count > 0 && manager.cachedItems.Count == 0))
            DropLostCards();
        if (!SameCards())
        {
            // Old cards are only switched off, not destroyed, as the user may page back to them.
            foreach (var card in shownCards)
            {
                if (cardViews.TryGetValue(card, out var old))
                    old.root.SetActive(false);
            }
            shownCards.Clear();
            for (var i = 0; i < manager.activeCards.Count; i++)
            {
                var card = manager.activeCards[i];
                // Takes the known view or builds one and stores it in the same step, so the loop
                // below finds an entry for each shown card.
                var view = cardViews.TryGetValue(card, out var known) ? known : cardViews[card] = BuildCard(card);
                view.root.SetActive(true);
                view.root.SiblingIndex = i;
                shownCards.Add(card);
            }
            // Inside the test for a changed list, because resetting the scroll on each sync would
            // undo the user's own scrolling.
            grid.NormalizedPosition = Vector2.Zero;
        }
        foreach (var card in shownCards)
        {
            var view = cardViews[card];
            // A cover may arrive after its card is drawn, so this is checked on each sync until
            // there is an image.
            if (!view.coverShown && card.cover is { } image)
            {
                // Tried once: a cover that cannot become a texture leaves the placeholder, not an error every frame.
                view.coverShown = true;
                try
                {
                    view.texture = Texture.FromImage(image, "Workshop cover");
                    view.cover.sprite = Sprite.Create(view.texture, new Vector2(0, 0), 100f);
                    view.cover.Object.SetActive(true);
                    // The placeholder goes only after the texture and sprite exist, so a failure
                    // in either leaves it showing.
                    view.placeholder.SetActive(false);
                }
                catch (ArgumentException e)
                {
                    Log.Warning("[Workshop] A cover cannot be shown: " + e.Message);
                }
            }
            var selected = card == manager.selectedCard;
            // Written for each shown card, which also clears the outline of the one selected
            // before.
            view.back.outlineColor = selected ? Theme.Accent : Color.Clear;
            view.back.outlineWidth = selected ? 2 : 0;
        }
    }

    /// <summary>
    /// Order counts: the same cards in another order are a different list and are laid out again.
    /// </summary>
    bool SameCards() => shownCards.SequenceEqual(manager.activeCards);

    /// <summary>
    /// Removes the views whose work is no longer cached, with their scene objects and textures. It
    /// walks a copy of the dictionary because it removes entries on the way.
    /// </summary>
    void DropLostCards()
    {
        var kept = new HashSet<WorkshopCard>(manager.cachedItems);
        foreach (var (card, view) in cardViews.ToList())
        {
            if (kept.Contains(card))
                continue;
            view.root.Destroy();
            view.texture?.Dispose();
            cardViews.Remove(card);
            // Has to go together with the view: a card left here would pass for shown and fail the
            // lookup in SyncCards.
            shownCards.Remove(card);
        }
    }

    /// <summary>
    /// The texts are copied once, when the card is built. Later syncs touch only the cover, the
    /// outline, the position and whether the card is on.
    /// </summary>
    CardView BuildCard(WorkshopCard card)
    {
        var item = card.itemData;
        var view = new CardView();
        var root = Ui.Panel(grid.content!.Object, Theme.Cell, Theme.CellRadius, "Card " + item.id);
        view.root = root.Object;
        view.back = root.GetComponent<Image>()!;
        var button = root.Object.AddComponent<Button>();
        button.target = root.GetComponent<Image>();
        button.colors = Theme.CellStates;
        button.onClick.AddListener(() => manager.SelectWork(card));

        var coverBack = Ui.Panel(root.Object, Theme.Field, Theme.CellRadius - 2, "Cover");
        coverBack.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(CardSize.X - 16, CoverHeight));
        coverBack.pivot = new Vector2(0.5f, 1);
        // Place centres the cover; these anchors then stretch it across the card, and a width of
        // -16 leaves 8 units free on each side.
        coverBack.anchorMin = new Vector2(0, 1);
        coverBack.anchorMax = new Vector2(1, 1);
        coverBack.size = new Vector2(-16, CoverHeight);
        coverBack.GetComponent<Image>()!.raycastTarget = false;
        coverBack.Object.AddComponent<Mask>();
        view.placeholder = Ui.Element("Placeholder", coverBack.Object).Object;
        view.placeholder.GetComponent<Frame>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var mark = view.placeholder.AddComponent<LineIcon>();
        mark.icon = "picture";
        mark.color = Theme.Quiet with { a = 0.6f };
        var cover = Ui.Element("Image", coverBack.Object).Stretch();
        view.cover = cover.Object.AddComponent<Image>();
        view.cover.raycastTarget = false;
        // Stays off until SyncCards has a sprite for it.
        cover.Object.SetActive(false);

        var badge = Ui.Panel(coverBack.Object, Theme.Panel with { a = 0.85f }, 4, "Type");
        badge.Place(new Vector2(0, 1), new Vector2(6, -6), new Vector2(48, 20));
        badge.pivot = new Vector2(0, 1);
        badge.GetComponent<Image>()!.raycastTarget = false;
        var kind = Ui.Label(badge.Object, "", 11, Theme.Accent, TextAlign.Centre, "Label");
        // Invariant casing gives the same letters under every system language; Turkish rules, for
        // one, would turn i into a dotted capital.
        kind.SetLiteral(card.type.ToUpperInvariant());
        kind.Frame.Stretch();

        var titleText = Ui.Label(root.Object, "", Theme.FontSize, Theme.TextColor, name: "Title");
        titleText.SetLiteral(card.titleText);
        TopLeft(titleText.Frame, 10, CoverHeight + 14, CardSize.X - 20, 22);
        titleText.Frame.anchorMax = new Vector2(1, 1);
        titleText.Frame.size = new Vector2(-20, 22);

        var by = Ui.Label(root.Object, "by", Theme.SmallFontSize, Theme.Quiet, name: "By");
        // Measured with the trailing space, so the author's name starts one space after the word,
        // and its width gives up the same amount.
        var byWidth = PlainTextMetrics.Instance.MeasureWidth("by ", Theme.SmallFontSize);
        TopLeft(by.Frame, 10, CoverHeight + 38, byWidth + 2, 18);
        var author = Ui.Label(root.Object, "", Theme.SmallFontSize, card.authorColor, name: "Author");
        author.SetLiteral(card.authorName);
        TopLeft(author.Frame, 10 + byWidth, CoverHeight + 38, CardSize.X - 20 - byWidth, 18);
        author.Frame.anchorMax = new Vector2(1, 1);
        author.Frame.size = new Vector2(-20 - byWidth, 18);

        var downloads = Ui.Element("Downloads", root.Object);
        TopLeft(downloads, 10, CoverHeight + 60, 160, 18);
        var arrow = Ui.Element("Icon", downloads.Object);
        TopLeft(arrow, 0, 1, 16, 16);
        var arrowIcon = arrow.Object.AddComponent<LineIcon>();
        arrowIcon.icon = "download";
        arrowIcon.color = Theme.Quiet;
        arrowIcon.strokeWidth = 1.5f;
        var count = Ui.Label(downloads.Object, "", Theme.SmallFontSize, Theme.Quiet, name: "Count");
        count.SetLiteral(card.downloadsText);
        TopLeft(count.Frame, 22, 0, 136, 18);
        return view;
    }

    bool SameButtons() => shownButtons.SequenceEqual(manager.pageButtons);

    /// <summary>
    /// Rebuilds the numbered buttons only when the manager's list differs from the one last drawn,
    /// but refreshes the two arrows on each call, since they can change without it.
    /// </summary>
    void SyncPager()
    {
        var buttonsChanged = pageButtons.Count != manager.pageButtons.Count || !SameButtons();
        if (buttonsChanged)
        {
            foreach (var b in pageButtons)
                b.Object.Destroy();
            pageButtons.Clear();
            for (var i = 0; i < manager.pageButtons.Count; i++)
            {
                var model = manager.pageButtons[i];
                var b = Ui.Button(pager.Object, model.label);
                b.Frame().size = new Vector2(Theme.ControlHeight, Theme.ControlHeight);
                b.GetComponent<LayoutItem>()!.preferredWidth = Theme.ControlHeight;
                b.Object.name = "Page " + model.label;
                // Place 0 belongs to the previous-page arrow. New buttons go in right after it,
                // ahead of destroyed ones that may remain children until the frame ends.
                b.Object.SiblingIndex = i + 1;
                b.interactable = model.interactable;
                if (model.isCurrent)
                {
                    // The disabled colour is the accent too, so the current page keeps its look
                    // when it cannot be clicked.
                    b.colors = Theme.AccentStates with { disabled = Theme.Accent };
                    b.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
                }
                else if (model.page == 0)
                {
                    b.colors = Theme.QuietStates;
                    b.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.Quiet;
                }
                // Page 0 marks a button that leads nowhere: it gets no listener, and quiet colours
                // unless it is the current one.
                var page = model.page;
                if (page > 0)
                    b.onClick.AddListener(() => manager.OnPageButtonClicked(page));
                pageButtons.Add(b);
            }
            // The next-page arrow was created before these buttons, so it is moved behind them
            // again after each rebuild.
            nextPage.Object.SetAsLastSibling();
            // A copy, because keeping the manager's own list would compare it with itself and miss
            // changes made in place.
            shownButtons = [.. manager.pageButtons];
        }
        previousPage.interactable = manager.previousPageInteractable;
        nextPage.interactable = manager.nextPageInteractable;
    }
}
