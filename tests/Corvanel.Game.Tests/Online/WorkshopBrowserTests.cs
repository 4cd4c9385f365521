/*
 * Runs the workshop window against a local server and checks what it shows, what it sends and how
 * it copes with late, broken or missing replies. Tests with a server go in one order: make the
 * world, serve it, start the game, Connect the two, then make and open the window. Nothing moves
 * unless frames are run: WorkshopWorld.Until runs them until a condition holds, and For runs them
 * for a set time so that late replies can land. The window's filters, sort and page decide what
 * its loader asks for, and the replies join the cache from which the cards are filled.
 */
using Corvanel.Engine.Platform;
using Corvanel.Game.Online;

namespace Corvanel.Game.Tests.Online;

[Collection("game")]
public sealed class WorkshopBrowserTests
{
    /// <summary>
    /// The world holds 45 works and a page holds 20, which makes 3 pages, the last with 45 - 40 = 5
    /// cards. Jumping from page 1 to page 3 needs works the cache lacks, so the loader goes on
    /// asking until the server has no more, and all 45 ids end up cached.
    /// </summary>
    [Fact]
    public void Pages_fill_from_the_server_and_a_jump_asks_until_the_server_runs_out()
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();

        // Covers arrive after their cards, so the count alone would end the wait too early for the
        // cover check below.
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && window.AreAllCoversLoaded());
        Assert.Equal(1, server.Requests.Count(r => r == "/fetch-workshop-data-paged"));
        Assert.Equal(3, window.totalPages);
        Assert.Equal(["1", "2", "3"], window.pageButtons.Select(b => b.label));
        // The priority tag comes first; the disabled one has no toggle.
        Assert.Equal(["Props", "Weapons", "Vehicles"], window.DisplayedTags().Select(t => t.name));
        WorkshopWorld.Until(() => game.Frame(), () => window.nextPageInteractable);
        Assert.False(window.previousPageInteractable);

        // Newest first; covers arrive for the works that have one, a broken one leaves the placeholder.
        Assert.Equal(45, window.activeCards[0].itemData.id);
        // In this world the works whose id divides by 3 have a cover: 45 has one, 44 has none.
        Assert.All(window.activeCards, c => Assert.Equal(c.itemData.id % 3 == 0, c.cover is not null));

        window.OnPageButtonClicked(3);
        // The page shown fades out before the next one loads.
        Assert.True(window.IsFadingOut);
        Assert.Equal(45, window.activeCards[0].itemData.id);
        WorkshopWorld.Until(() => game.Frame(), () => game.Lines.Any(l => l.text == WorkshopDataLoader.RunOutOfWorks));
        game.Frame();
        Assert.Equal(5, window.activeCards.Count);
        Assert.Equal(45, window.cachedIds.Count);
        Assert.Equal(["1", "2", "3"], window.pageButtons.Select(b => b.label));
        Assert.True(window.pageButtons[2].isCurrent);
        // Work 2 is on the last page, which holds ids 5 to 1. A cover that fails still counts as
        // loaded; otherwise a wait for all covers would never end.
        var broken = window.cachedItems.Single(c => c.itemData.id == 2);
        Assert.True(broken.isCoverLoaded);
        Assert.Null(broken.cover);
        Assert.Contains(game.Lines, l => l.text.StartsWith("Error loading image: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_page_holding_nulls_shows_the_works_it_does_hold()
    {
        using var world = new WorkshopWorld(count: 3);
        // A proper reply is written first and the nulls are then put in as text: one ahead of the
        // first work, one in each empty files list and one at the head of each tags list. Three
        // cards, not four, must come of it.
        var works = RecordJson.Write(new WorkshopDataLoader.WorkshopResponse { data = world.Works, totalPages = 1 });
        // A null work, a work whose files and tags hold nulls.
        File.WriteAllText(Path.Combine(world.Folder, "paged.json"),
            works.Replace("\"data\":[", "\"data\":[null,", StringComparison.Ordinal).Replace("\"files\":[]", "\"files\":[null]", StringComparison.Ordinal)
                .Replace("\"tags\":[\"", "\"tags\":[null,\"", StringComparison.Ordinal));
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();

        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 3 && window.AreAllCoversLoaded(),
            state: () => window.activeCards.Count + " " + string.Join(" | ", game.Lines.Select(l => l.text)));
        Assert.False(window.serverError);
        Assert.All(window.activeCards, c => Assert.DoesNotContain(null, c.itemData.files!));
    }

    [Fact]
    public void Types_tags_search_and_sort_narrow_and_order_the_list()
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && window.loadedTags.Count == 3);

        // Types are switched by position: 0 is mods, 1 is saves and 2 is maps. With none switched
        // on, the list is not narrowed by type.
        window.SetTypeToggle(0, true);
        window.SetTypeToggle(2, true);
        // Twenty cards are already on show before the filter works, so the wait also asks that no
        // save is left among them.
        WorkshopWorld.Until(() => game.Frame(), () => !window.isLoadPageCooldown && window.activeCards.Count == 20
            && window.activeCards.TrueForAll(c => c.type != "save"));
        Assert.All(window.activeCards, c => Assert.Contains(c.type, new[] { "mod", "map" }));
        // The remembered key begins with the types, the tags and the search word, divided by bars.
        // Here no tag is chosen, which reads "all", and the search word is empty.
        Assert.StartsWith("mod,map|all||", window.loader!.lastFilters, StringComparison.Ordinal);
        window.SetTypeToggle(0, false);
        window.SetTypeToggle(2, false);

        // Tags are switched by their id, not by position as types are. Tag 5 belongs to 15 of the
        // 45 works, so the page stays short.
        window.SetTagToggle(5, true);
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 15 && !window.isLoadPageCooldown);
        Assert.All(window.activeCards, c => Assert.Equal(["5"], c.itemData.tags!));
        window.SetTagToggle(5, false);

        // The odd capitals show that the search ignores case.
        window.OnSearch("TaNk");
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 9 && !window.isLoadPageCooldown,
            state: () => window.activeCards.Count + " " + string.Join(" / ", game.Lines.TakeLast(6).Select(l => l.text)));
        Assert.All(window.activeCards, c => Assert.StartsWith("Tank", c.titleText, StringComparison.Ordinal));
        window.OnSearch("");
        // Clearing the search empties the cache at once, while a change of sort, further down,
        // holds on to it until the cards have faded out.
        Assert.Empty(window.cachedItems);
        // The cards fade out before the emptied list loads; it waits for the server until the first page comes.
        Assert.True(window.IsFadingOut);
        WorkshopWorld.Until(() => game.Frame(), () => !window.IsFadingOut);
        Assert.Equal(WorkshopManager.WaitingForServer, window.placeholderText);
        WorkshopWorld.Until(() => game.Frame(), () => !window.isLoadPageCooldown && window.activeCards.Count == 20);

        // A new sort fades the cards out first and empties the cache only once they are gone, then fades them in.
        window.SetFilterType(1);
        Assert.Equal("popular", window.currentSortBy);
        Assert.NotEmpty(window.cachedItems);
        // Halfway through the fade the alpha should be near 0.5; the wide range allows for the
        // length of a frame.
        game.Run(WorkshopManager.SortFadeTime / 2);
        Assert.InRange(window.worksContentAlpha, 0.2f, 0.8f);
        Assert.NotEmpty(window.cachedItems);
        WorkshopWorld.Until(() => game.Frame(), () => window.cachedItems.Count == 0, seconds: 2);
        Assert.Equal(0f, window.worksContentAlpha);
        WorkshopWorld.Until(() => game.Frame(), () => !window.isLoadPageCooldown && window.activeCards.Count == 20 && window.worksContentAlpha == 1f);
        // Ids 45 down to 26. In this world the downloads rise with the id, so the most popular
        // works come in the same order as the newest ones.
        Assert.Equal(Enumerable.Range(26, 20).Reverse(), window.activeCards.Select(c => c.itemData.id));
        window.SetFilterType(2);
        WorkshopWorld.Until(() => game.Frame(), () => window.cachedItems.Count == 0, seconds: 2);
        // The alpha is part of the wait because the new cards are there before they have finished
        // fading in.
        WorkshopWorld.Until(() => game.Frame(), () => !window.isLoadPageCooldown && window.activeCards.Count == 20 && window.worksContentAlpha == 1f);
        var titles = window.activeCards.Select(c => c.titleText).ToList();
        Assert.Equal(titles.Order(StringComparer.OrdinalIgnoreCase), titles);
        Assert.Equal(1, window.currentPage);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_the_window_says_so()
    {
        using var game = new GameScope();
        // No settings file was written into the new root, so the reload finds no address. The
        // window then reports a connection error and its loader is never initialised.
        OnlineSettings.Reload();
        var window = WorkshopWorld.Window();
        window.Open();
        game.Run(0.5f);
        Assert.True(window.connectionError);
        Assert.False(window.isWorkshopLoaded);
        Assert.False(window.loader!.isLoaderInitialized);
    }

    /// <summary>
    /// With 10 pages and page 5 current, the row is 1, a gap, 4 to 6, a gap, 10. At either end the
    /// three pages shift inwards, so page 10 shows 8 to 10, and for page 3 no gap is needed because
    /// 2 follows 1 directly. No pages give no buttons.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { "1", "2", "3" })]
    [InlineData(10, 1, new[] { "1", "2", "3", "...", "10" })]
    [InlineData(10, 3, new[] { "1", "2", "3", "4", "...", "10" })]
    [InlineData(10, 5, new[] { "1", "...", "4", "5", "6", "...", "10" })]
    [InlineData(10, 10, new[] { "1", "...", "8", "9", "10" })]
    [InlineData(0, 1, new string[0])]
    public void The_page_window_shows_three_pages_around_the_current_one(int pages, int current, string[] expected)
    {
        using var game = new GameScope();
        OnlineSettings.Reload();
        var window = WorkshopWorld.Window();
        // Both numbers are set by hand, as UpdatePagination builds the row from them without a
        // server.
        window.totalPages = pages;
        window.currentPage = current;
        window.UpdatePagination();
        Assert.Equal(expected, window.pageButtons.Select(b => b.label));
        // A button without a positive page number must never be marked as current.
        Assert.All(window.pageButtons, b => Assert.Equal(b.page == current && b.page > 0, b.isCurrent));
    }
}

/// <summary>
/// These tests look at the traffic itself. PagedDelay and PagesDelay hold replies back, so that a
/// test can change the filters or the sort while a request is still on its way.
/// </summary>
[Collection("game")]
public sealed class WorkshopRequestTests
{
    [Fact]
    public void A_reply_to_filters_changed_meanwhile_is_cached_one_for_a_list_emptied_meanwhile_is_dropped_and_an_unchanged_request_is_skipped()
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && !window.isLoadPageCooldown);
        var firstPage = window.activeCards.Select(c => c.itemData.id).ToList();

        // Saves only: the page is short, so the server is asked; the filter is gone before the reply lands. The
        // reply still joins the cache, and the page shows what it showed.
        window.SetTypeToggle(1, true);
        window.SetTypeToggle(1, false);
        // The first page holds ids 45 to 26, so a lower id in the cache can only have come with
        // the reply to the saves request.
        WorkshopWorld.Until(() => game.Frame(), () => window.cachedItems.Exists(c => c.itemData.id < 26));
        Assert.All(window.cachedItems.Where(c => c.itemData.id < 26), c => Assert.Equal("save", c.itemData.type));
        WorkshopWorld.Until(() => game.Frame(), () => !window.isLoadPageCooldown && window.activeCards.Count == 20);
        Assert.Equal(firstPage, window.activeCards.Select(c => c.itemData.id));

        // A new sort empties the cache: a page of the old order that lands after that is dropped, and page 1 is the
        // new order's.
        server.PagedDelay = TimeSpan.FromSeconds(1);
        // Page 3 needs more works than are cached, so this update sends a request in the old
        // order. The sort changes straight after, while the delay still holds that reply back.
        window.currentPage = 3;
        window.UpdateUI(false);
        window.SetFilterType(2);
        // Both replies take a second: long enough for both to land.
        WorkshopWorld.For(() => game.Frame(), 3);
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && !window.isLoadPageCooldown);
        // The expected page is worked out from the world's own list: titles without regard to
        // case, with equal titles in order of id.
        var byTitle = world.Works.OrderBy(w => w.title, StringComparer.OrdinalIgnoreCase).ThenBy(w => w.id).Take(20).Select(w => w.id);
        Assert.Equal(byTitle, window.activeCards.Select(c => c.itemData.id));
        // The logged line proves that the old reply did arrive and was thrown away, and was not
        // merely slow.
        Assert.Contains(game.Lines, l => l.text == WorkshopDataLoader.DroppedReply);
        server.PagedDelay = TimeSpan.Zero;

        // The same question with the same cache is not asked twice; after the cache is emptied it is.
        var loader = window.loader!;
        loader.StartRoutine(loader.FetchWorkshopData(5, window.cachedIds));
        Assert.Equal(window.RequestKey(), loader.lastFilters);
        Assert.DoesNotContain(game.Lines, l => l.text == WorkshopDataLoader.SkippedRequest);
        loader.StartRoutine(loader.FetchWorkshopData(5, window.cachedIds));
        Assert.Contains(game.Lines, l => l.text == WorkshopDataLoader.SkippedRequest);
        // Emptying the cache also forgets the last request. Without that, the next identical
        // question would be skipped as a repeat and the emptied list would stay empty.
        window.ClearCachedCards();
        Assert.Equal("", loader.lastFilters);
    }

    [Fact]
    public void Clearing_a_search_the_cache_answered_asks_for_the_list_again()
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && !window.isLoadPageCooldown);

        // Every cached title holds an "a", so the search is answered from the cache and asks the server nothing.
        window.OnSearch("a");
        WorkshopWorld.Until(() => game.Frame(), () => !window.IsFadingOut && !window.isLoadPageCooldown);
        Assert.Equal(1, server.Requests.Count(r => r == "/fetch-workshop-data-paged"));

        // Cleared, the emptied list asks again what the very first request asked, and is answered.
        window.OnSearch("");
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && !window.isLoadPageCooldown);
        Assert.Equal(2, server.Requests.Count(r => r == "/fetch-workshop-data-paged"));
    }

    [Fact]
    public void A_page_count_for_filters_changed_meanwhile_leaves_the_page_buttons_alone()
    {
        using var world = new WorkshopWorld();
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20 && !window.isLoadPageCooldown);

        // A full page asks for the count of the whole list (3 pages); before it lands the list becomes the 15 mods.
        server.PagesDelay = TimeSpan.FromSeconds(1);
        // The flag makes the next update ask for the page count. It falls as soon as the update
        // has run, before the delayed reply can land.
        window.isChangedFilters = true;
        window.UpdateUI(false);
        Assert.False(window.isChangedFilters);
        window.SetTypeToggle(0, true);
        WorkshopWorld.Until(() => game.Frame(), () => game.Lines.Any(l => l.text == WorkshopDataLoader.RunOutOfWorks));
        // The reply is held for one second, so after another 1.5 seconds the outdated count of 3
        // pages has surely come in.
        WorkshopWorld.For(() => game.Frame(), 1.5f);
        // The 15 mods fit on one page of 20, so the window settled on 1 page without asking for a
        // second count.
        Assert.Equal(1, server.Requests.Count(r => r == "/get-workshop-pages"));
        Assert.Equal(15, window.activeCards.Count);
        Assert.Equal(1, window.totalPages);
        Assert.Equal(["1"], window.pageButtons.Select(b => b.label));
    }

    [Fact]
    public void Every_endpoint_gets_the_body_of_the_protocol_key_for_key()
    {
        using var world = new WorkshopWorld(count: 3);
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 3 && window.loadedTags.Count > 0 && window.currentSettings is not null);

        // Mods and maps, two tags (the priority one shown first, sent in the order loaded) and a search.
        Assert.Equal([5, 3, 4], window.DisplayedTags().Select(t => t.id));
        (window.modsToggle, window.mapsToggle) = (true, true);
        // The choices are set directly because SetTypeToggle, SetTagToggle and OnSearch would
        // refresh the list and send requests of their own, which would upset the exact bodies
        // compared below.
        window.loadedTags.ForEach(t => t.isOn = t.id is 4 or 5);
        window.searchText = "crate";
        var loader = window.loader!;
        loader.GetPages();
        loader.StartRoutine(loader.FetchWorkshopData(7, [12, 7]));
        loader.StartRoutine(loader.FetchFile("files/Crate_one.cmod", new Progress<float>(), _ => { }));
        loader.IncrementDownloads(3);
        // Opening the window sends two paged requests and the test a third; the other three calls
        // send one request each. The wait covers all six before any body is read.
        WorkshopWorld.Until(() => game.Frame(), () => server.Bodies.Count(b => b.path is "/increment-downloads" or "/fetch-workshop-file" or "/get-workshop-pages") >= 3
            && server.Bodies.Count(b => b.path == "/fetch-workshop-data-paged") >= 3);

        // Bodies come in order of arrival. The paged ones are sorted on both sides of their
        // comparison, so their order of arrival does not matter.
        string[] Sent(string path) => [.. server.Bodies.Where(b => b.path == path).Select(b => b.body)];
        Assert.Equal([""], Sent("/fetch-tags-data"));
        Assert.Equal([""], Sent("/fetch-workshop-settings"));
        // The first page, the refill of its 17 missing works, and the one asked for above.
        Assert.Equal(
            new[]
            {
                """{"cachedIds":[],"itemsCount":20,"itemsPerPage":20,"types":["all"],"tags":"all","keyword":"","sortBy":"newest"}""",
                """{"cachedIds":[3,2,1],"itemsCount":17,"itemsPerPage":20,"types":["all"],"tags":"all","keyword":"","sortBy":"newest"}""",
                """{"cachedIds":[12,7],"itemsCount":7,"itemsPerPage":20,"types":["mod","map"],"tags":"4,5","keyword":"crate","sortBy":"newest"}""",
            }.Order(),
            Sent("/fetch-workshop-data-paged").Order());
        // The types are one comma-joined string here, while the paged request sends them as an
        // array. The bodies are compared as whole text, so the order of the keys counts as well.
        Assert.Equal(["""{"itemsPerPage":20,"types":"mod,map","tags":"4,5","keyword":"crate","sortBy":"newest"}"""], Sent("/get-workshop-pages"));
        Assert.Equal(["""{"fileUrl":"files/Crate_one.cmod"}"""], Sent("/fetch-workshop-file"));
        Assert.Equal(["""{"id":3}"""], Sent("/increment-downloads"));
    }
}


/// <summary>
/// Here the window is seen from outside: the settings a server sends it, and the keeper that opens
/// and closes it.
/// </summary>
[Collection("game")]
public sealed class WorkshopWindowTests
{
    [Fact]
    public void The_servers_switches_apply_and_its_message_shows_after_a_moment()
    {
        using var world = new WorkshopWorld();
        world.WriteSettings("""{"label":"Corvanel <b>Works</b>","msg":"Maintenance tonight","msgCanClose":false,"installsForAd":4,"defaultSorting":1}""");
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.currentSettings is not null);
        Assert.Equal("Corvanel <b>Works</b>", window.mainLabel);
        // The server's installsForAd arrives as installsToAd, and a defaultSorting of 1 picks the
        // same sort as SetFilterType(1).
        Assert.Equal(4, window.installsToAd);
        Assert.Equal("popular", window.currentSortBy);
        // The message must not appear together with the settings, but only some time later; 2.6
        // seconds is enough for it.
        Assert.Null(window.dialogue);
        game.Run(2.6f);
        Assert.Equal("Maintenance tonight", window.dialogue!.text);
        // With msgCanClose false the dialogue has neither button, so the player cannot dismiss the
        // message.
        Assert.Null(window.dialogue.confirm);
        Assert.Null(window.dialogue.cancel);
        WorkshopWorld.Until(() => game.Frame(), () => window.activeCards.Count == 20);
        // The division drops the remainder, so this holds for any count from 4500 to 4599 and
        // shows that work 45 leads the popular order.
        Assert.Equal(45, window.activeCards[0].itemData.downloads / 100);
    }

    [Fact]
    public void The_keeper_survives_the_pages_close_back_to_the_works_and_a_later_keeper_goes()
    {
        using var game = new GameScope();
        OnlineSettings.Reload();
        var root = Corvanel.Engine.Objects.SceneObject.Create("Workshop keeper");
        var keeper = root.AddComponent<WorkshopStateManager>();
        var windowObject = Corvanel.Engine.Objects.SceneObject.Create("Window", root);
        // The object is hidden before the window component is added, so that it is the keeper that
        // brings the window up.
        windowObject.SetActive(false);
        keeper.workshopObject = windowObject;
        keeper.workshopManager = windowObject.AddComponent<WorkshopManager>();
        keeper.SetWorkshopActive(true);
        // Asking twice for an open window must leave it open; the call sets a state and does not
        // toggle it.
        keeper.SetWorkshopActive(true);
        Assert.True(windowObject.ActiveSelf);
        Assert.True(keeper.workshopManager.connectionError);

        var window = keeper.workshopManager;
        window.OpenFAQPage();
        Assert.Equal(WorkshopPage.Questions, window.page);
        // From the questions page the first close only leads back to the works. It takes a second
        // one, from the main page, to close the window.
        keeper.SetWorkshopActive(false);
        Assert.Equal(WorkshopPage.Main, window.page);
        Assert.True(windowObject.ActiveSelf);
        keeper.SetWorkshopActive(false);
        // It scales out on real time, then hides.
        Assert.True(windowObject.ActiveSelf);
        // The extra tenth of a second makes sure that the closing animation is over before the
        // object is checked.
        game.Run(WorkshopManager.OpenTime + 0.1f);
        Assert.False(windowObject.ActiveSelf);

        // A second keeper removes itself within a frame, and Instance still points to the first
        // one, which holds the window.
        var later = Corvanel.Engine.Objects.SceneObject.Create("Later keeper").AddComponent<WorkshopStateManager>();
        game.Frame();
        Assert.False(Corvanel.Engine.Objects.EngineObjectExtensions.Exists(later));
        Assert.Same(keeper, WorkshopStateManager.Instance);
    }
}
