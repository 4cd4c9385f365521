using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

public sealed partial class WorkshopManager
{
    public const string WaitingForServer = "Waiting for server response\nto load works";
    public const int maxVisiblePages = 3;
    public const float PageCooldown = 0.1f;

    public int itemsPerPage = 20;
    public string currentSortBy = "";

    public bool modsToggle;
    public bool savesToggle;
    public bool mapsToggle;

    /// <summary>The tag toggles, in the order the server sent them (the row shows them as <see cref="DisplayedTags"/>).</summary>
    public readonly List<WorkshopTag> loadedTags = [];

    /// <summary>The search text as it is sent: lower-cased, "" when blank.</summary>
    public string searchText = "";
    string prevSearch = "";

    public readonly List<int> cachedIds = [];

    /// <summary>Every work received in this run with its card, in the order received.</summary>
    public readonly List<WorkshopCard> cachedItems = [];

    public readonly List<WorkshopCard> activeCards = [];

    public int currentPage = 1;
    public int totalPages = 1;
    public bool isLoadPageCooldown;
    public bool isChangedFilters;
    bool pageLoadWaiting;

    public string placeholderText = "";
    public bool placeholderShown;

    /// <summary>The numbered page buttons and ellipses, left to right.</summary>
    public readonly List<PageButton> pageButtons = [];
    public bool previousPageInteractable;
    public bool nextPageInteractable;

    /// <summary>One tag toggle.</summary>
    public sealed class WorkshopTag(int id, string name, bool priority = false)
    {
        public readonly int id = id;
        public readonly string name = name;

        /// <summary>Its toggle stands at the front of the row.</summary>
        public readonly bool priority = priority;
        public bool isOn;
    }

    /// <summary>A page button (page 0: an ellipsis).</summary>
    public readonly record struct PageButton(string label, int page, bool isCurrent, bool interactable);

    public void LoadTags(List<WorkshopDataLoader.Tag> preloadedTags)
    {
        foreach (var tag in preloadedTags)
        {
            // A null where a tag should be is passed over; the other tags still show.
            if (tag is null || !tag.enabled)
                continue;
            loadedTags.Add(new WorkshopTag(tag.id, tag.name ?? "", tag.priority));
        }
    }

    /// <summary>
    /// The tag toggles in the order the row shows them: each priority tag was moved to the front as it came, so they
    /// stand in reverse order before the others. <see cref="loadedTags"/> keeps the order they were loaded in, which
    /// is the order the server is sent them in.
    /// </summary>
    public List<WorkshopTag> DisplayedTags() =>
        [.. loadedTags.Where(t => t.priority).Reverse(), .. loadedTags.Where(t => !t.priority)];

    public string GetCurrentFilters()
    {
        var on = new List<string>(3);
        if (modsToggle)
            on.Add("mod");
        if (savesToggle)
            on.Add("save");
        if (mapsToggle)
            on.Add("map");
        return on.Count == 0 ? "all" : string.Join(",", on);
    }

    public string GetCurrentTags()
    {
        var on = loadedTags.Where(t => t.isOn).Select(t => t.id.ToString(CultureInfo.InvariantCulture)).ToList();
        return on.Count == 0 ? "all" : string.Join(",", on);
    }

    /// <summary>The filters a paged request answers: types, tags, search and sort.</summary>
    public string RequestKey() => GetCurrentFilters() + "|" + GetCurrentTags() + "|" + searchText + "|" + currentSortBy;

    public bool IsItemFiltered(WorkshopItem item) =>
        (modsToggle && item.type == "mod") || (savesToggle && item.type == "save") || (mapsToggle && item.type == "map")
        || (!modsToggle && !savesToggle && !mapsToggle);

    public bool isItemTagged(WorkshopItem item)
    {
        var on = loadedTags.Where(t => t.isOn).ToList();
        if (on.Count == 0)
            return true;
        var tags = item.tags ?? [];
        return on.Exists(t => tags.Contains(t.id.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>True when the search is blank or <paramref name="input"/> contains it, letter case aside.</summary>
    public bool CompareSearch(string? input) =>
        searchText.Length == 0 || (input ?? "").ToLowerInvariant().Contains(searchText, StringComparison.Ordinal);

    bool Passes(WorkshopItem item) => IsItemFiltered(item) && isItemTagged(item) && CompareSearch(item.title);

    /// <summary>Sets a type toggle (0 mods, 1 saves, 2 maps) and refreshes.</summary>
    public void SetTypeToggle(int type, bool on)
    {
        switch (type)
        {
            case 0: modsToggle = on; break;
            case 1: savesToggle = on; break;
            default: mapsToggle = on; break;
        }
        ApplyFilters();
    }

    /// <summary>Sets the toggle of the tag with this id and refreshes.</summary>
    public void SetTagToggle(int id, bool on)
    {
        foreach (var tag in loadedTags.Where(t => t.id == id))
            tag.isOn = on;
        ApplyFilters();
    }

    public void ApplyFilters()
    {
        currentPage = 1;
        isChangedFilters = true;
        UpdateUI(false);
    }

    /// <summary>What the player typed in the search box; a search that becomes blank empties the cache.</summary>
    public void OnSearch(string? input)
    {
        var text = string.IsNullOrWhiteSpace(input) ? "" : input.ToLowerInvariant();
        var cleared = prevSearch.Trim().Length > 0 && text.Length == 0;
        prevSearch = text;
        searchText = text;
        ApplySearch(cleared);
    }

    public void ApplySearch(bool isClearedInput)
    {
        currentPage = 1;
        isChangedFilters = true;
        if (isClearedInput)
            ClearCachedCards();
        UpdateUI(true);
    }

    /// <summary>Opacity of the cards: a page change, a search or a new sort fades them out first, and back in after.</summary>
    public float worksContentAlpha = 1f;

    /// <summary>Seconds of real time the cards take to fade out (or in) around a new page, search or sort.</summary>
    public const float SortFadeTime = 0.3f;

    bool sortPending;
    bool pagePending;
    Routine? contentFade;

    /// <summary>The cards are fading out before a new page, search or sort is loaded.</summary>
    public bool IsFadingOut => sortPending || pagePending;

    /// <summary>
    /// Selects a sort option: the cards fade out, then the cache is emptied and page 1 loads in the new order. Another
    /// choice during the fade joins it; the order chosen last is the one loaded.
    /// </summary>
    public void SetFilterType(int type)
    {
        selectedSort = Math.Clamp(type, 0, SortOptions.Length - 1);
        currentSortBy = SortOptions[selectedSort].ToLowerInvariant();
        sortPending = true;
        StartContentFade();
    }

    void StartContentFade()
    {
        if (contentFade is not { IsRunning: true })
            contentFade = StartRoutine(FadeContent());
    }

    // Fades the cards out while a new page, search or sort waits, loads it once they are gone, and fades them in.
    IEnumerator<Wait> FadeContent()
    {
        while (IsFadingOut || worksContentAlpha < 1f)
        {
            yield return Wait.Frame;
            var step = GameTime.RealDelta / SortFadeTime;
            if (!IsFadingOut)
            {
                worksContentAlpha = MathF.Min(1f, worksContentAlpha + step);
                continue;
            }
            worksContentAlpha = MathF.Max(0f, worksContentAlpha - step);
            if (worksContentAlpha > 0f)
                continue;
            if (sortPending)
            {
                sortPending = false;
                ClearCachedCards();
                currentPage = 1;
                isChangedFilters = true;
            }
            pagePending = false;
            if (CheckInternetConnection())
                LoadPage(currentPage, true);
        }
    }

    /// <summary>
    /// Counts the times the cache was emptied. A page of works asked for before the last emptying belongs to a list
    /// that is gone (another sort order, a cleared search), so its reply is dropped.
    /// </summary>
    public int cacheGeneration;

    /// <summary>
    /// Empties the cache, and with it the loader's memory of what it asked for last: the list is asked for again even
    /// when the filters and the (now empty) cache match the last request, or the page would wait for ever.
    /// </summary>
    public void ClearCachedCards()
    {
        cacheGeneration++;
        cachedItems.Clear();
        cachedIds.Clear();
        activeCards.Clear();
        loader?.ResetRequestKey();
    }

    public void LoadDataFromServer(List<WorkshopItem> items, int pages)
    {
        foreach (var item in items)
        {
            if (cachedIds.Contains(item.id) || cachedItems.Exists(c => ReferenceEquals(c.itemData, item)))
                continue;
            var card = new WorkshopCard();
            card.Setup(item);
            cachedIds.Add(item.id);
            cachedItems.Add(card);
        }
        totalPages = pages;
        UpdateUI(false);
    }

    /// <summary>
    /// Refreshes the page: with a transition the cards fade out first and the page loads once they are gone; without
    /// one they show at once and the page loads, unless a faded load is already on its way: it will show what has
    /// arrived by then, and a page loaded now would only flash up under the fade before that load replaces it.
    /// </summary>
    public void UpdateUI(bool transition)
    {
        if (!CheckInternetConnection())
            return;
        if (transition)
        {
            pagePending = true;
            StartContentFade();
            return;
        }
        if (IsFadingOut)
            return;
        worksContentAlpha = 1f;
        LoadPage(currentPage, transition);
    }

    /// <summary>
    /// Builds the page from the cache and asks the server for what is missing. A call within the cooldown of the last
    /// one waits for it to end and then loads the page that is current then.
    /// </summary>
    public void LoadPage(int page, bool transition)
    {
        if (isLoadPageCooldown)
        {
            pageLoadWaiting = true;
            return;
        }
        StartRoutine(LoadPageCooldown());
        SetPlaceholder("", false);
        foreach (var card in activeCards)
            card.active = false;
        activeCards.Clear();

        var first = itemsPerPage * (page - 1);
        var last = itemsPerPage * page;
        var position = 0;
        foreach (var card in cachedItems)
        {
            if (activeCards.Count >= itemsPerPage)
                break;
            if (!Passes(card.itemData))
                continue;
            if (position >= first && position < last)
            {
                Activate(card);
                activeCards.Add(card);
            }
            position++;
        }

        if (activeCards.Count < itemsPerPage)
        {
            loader?.LoadWorkshopPage(itemsPerPage - activeCards.Count);
        }
        else if (isChangedFilters && loader is not null)
        {
            StartRoutine(loader.FetchWorkshopPages());
            isChangedFilters = false;
        }
        UpdatePagination();
        StartRoutine(WaitForCoversToLoad());
        if (activeCards.Count == 0)
            SetPlaceholder(WaitingForServer, true);
    }

    IEnumerator<Wait> LoadPageCooldown()
    {
        isLoadPageCooldown = true;
        yield return Wait.RealSeconds(PageCooldown);
        isLoadPageCooldown = false;
        if (pageLoadWaiting)
        {
            pageLoadWaiting = false;
            UpdateUI(false);
        }
    }

    void Activate(WorkshopCard card)
    {
        card.active = true;
        if (card.isCoverLoaded || card.coverLoading || loader is null)
            return;
        if (string.IsNullOrEmpty(card.itemData.coverUrl))
        {
            Log.Warning("Cover path is empty.");
            card.isCoverLoaded = true;
            return;
        }
        card.coverLoading = true;
        StartRoutine(loader.FetchCover(card.itemData.coverUrl, (image, error) =>
        {
            card.coverLoading = false;
            if (image is not null)
                card.cover = image;
            else
                Log.Error("Error loading image: " + error);
            card.isCoverLoaded = true;
        }));
    }

    public void SetPlaceholder(string text, bool value)
    {
        placeholderText = text;
        placeholderShown = value;
    }

    public int GetActiveCards() => activeCards.Count;

    public void SetTotalPages(int pages) => totalPages = pages;

    public void UpdatePagination()
    {
        pageButtons.Clear();
        var start = Math.Max(currentPage - 1, 1);
        var end = Math.Min(totalPages, start + 2);
        if (end - start + 1 < maxVisiblePages)
            start = Math.Max(end - 2, 1);
        if (start >= 2)
        {
            CreatePageButton(1, currentPage == 1);
            if (start != 2)
                CreateEllipsis();
        }
        for (var page = start; page <= end; page++)
            CreatePageButton(page, page == currentPage);
        if (end < totalPages - 1)
            CreateEllipsis();
        if (end < totalPages)
            CreatePageButton(totalPages, false);
        UpdatePageButtons();
    }

    public void CreatePageButton(int page, bool isCurrent) =>
        pageButtons.Add(new PageButton(page.ToString(CultureInfo.InvariantCulture), page, isCurrent, !isCurrent));

    public void CreateEllipsis() => pageButtons.Add(new PageButton("...", 0, false, false));

    public void OnPageButtonClicked(int page)
    {
        currentPage = page;
        UpdateUI(true);
    }

    public void ChangePage(int direction)
    {
        var target = Math.Min(Math.Max(currentPage + direction, 1), Math.Max(totalPages, 1));
        if (target != currentPage)
        {
            currentPage = target;
            UpdateUI(true);
        }
        UpdatePageButtons();
    }

    public void UpdatePageButtons(bool? enabled = null)
    {
        var allowed = enabled ?? AreAllCoversLoaded();
        previousPageInteractable = allowed && currentPage > 1;
        nextPageInteractable = allowed && currentPage < totalPages;
    }

    public bool AreAllCoversLoaded() => activeCards.TrueForAll(c => c.isCoverLoaded);

    IEnumerator<Wait> WaitForCoversToLoad()
    {
        UpdatePageButtons(false);
        while (!AreAllCoversLoaded())
            yield return Wait.Frame;
        UpdatePageButtons(true);
    }
}
