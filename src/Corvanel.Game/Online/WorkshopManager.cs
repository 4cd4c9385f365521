using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Online;

/// <summary>
/// The workshop window's controller: the connection check, the first load and the server's switches. The browser
/// and the installs are in the other parts of this class. The state here is what the window draws.
/// </summary>
public sealed partial class WorkshopManager : Component
{
    public const string NoConnection = "No connection to the workshop.\nSet its address in " + OnlineSettings.FileName + " in the game's data folder.";
    public const float MessageDelay = 2.5f;

    /// <summary>Sort captions; lower-cased they are the sort keys the server knows.</summary>
    public static readonly string[] SortOptions = ["Newest", "Popular", "Title"];

    public static WorkshopManager? Instance;

    public WorkshopDataLoader? loader;

    /// <summary>The window's title; the server's settings may replace it.</summary>
    public string mainLabel = "Workshop";

    public WorkshopDataLoader.WorkshopSettings? currentSettings;

    /// <summary>Installs per rewarded ad.</summary>
    public int installsToAd = 2;

    public bool isWorkshopLoaded;

    /// <summary>The no-connection panel shows.</summary>
    public bool connectionError;

    /// <summary>The server-error panel shows (a page of works failed).</summary>
    public bool serverError;

    /// <summary>The question or message the window's dialogue shows; null when it is closed.</summary>
    public WorkshopQuestion? dialogue;

    /// <summary>The index of the sort option selected.</summary>
    public int selectedSort;

    protected override void OnCreated()
    {
        Instance = this;
        loader ??= Object.GetComponent<WorkshopDataLoader>() ?? Object.AddComponent<WorkshopDataLoader>();
        loader.Configure(OnlineSettings.Current);
        currentSortBy = SortOptions[selectedSort].ToLowerInvariant();
        SetPlaceholder(WaitingForServer, true);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>False, with the no-connection panel shown, when no workshop address is set; otherwise true.</summary>
    public bool CheckInternetConnection()
    {
        var online = loader is not null && OnlineSettings.Current.HasWorkshop && loader.baseUrl.Length > 0;
        connectionError = !online;
        return online;
    }

    /// <summary>Opens the window: the first load, or a retry when the last page of works failed.</summary>
    public void Open()
    {
        if (!CheckInternetConnection())
            return;
        LoadWorkshop();
        if (serverError && loader is not null)
        {
            SetServerError(false);
            loader.InitializeLoader();
            loader.LoadWorkshopPage(itemsPerPage);
        }
    }

    /// <summary>The first load, once per run: tags, settings and the first page.</summary>
    public void LoadWorkshop()
    {
        if (isWorkshopLoaded || loader is null)
            return;
        loader.InitializeLoader();
        loader.LoadWorkshopPage(itemsPerPage);
        isWorkshopLoaded = true;
    }

    public void SetServerError(bool value) => serverError = value;

    /// <summary>The page the window shows.</summary>
    public WorkshopPage page = WorkshopPage.Main;

    public void OpenMainPage()
    {
        page = WorkshopPage.Main;
        if (CheckInternetConnection())
            LoadWorkshop();
    }

    /// <summary>The installed works; their folders are scanned the first time.</summary>
    public void OpenInstallsPage()
    {
        connectionError = false;
        page = WorkshopPage.Installs;
        if (WorkshopInstallsManager.Instance is { } installs && installs.Exists())
            installs.TryLoadCards();
    }

    /// <summary>Opens the questions, or goes back to the works when they show.</summary>
    public void OpenFAQPage()
    {
        if (page == WorkshopPage.Questions)
        {
            OpenMainPage();
            return;
        }
        connectionError = false;
        page = WorkshopPage.Questions;
    }

    /// <summary>From another page, back to the works; from the works, the window closes.</summary>
    public void CloseWorkshop()
    {
        if (page != WorkshopPage.Main)
        {
            OpenMainPage();
            return;
        }
        WorkshopStateManager.Instance?.workshopObject?.SetActive(false);
    }

    /// <summary>The close button can be used (drawn at half opacity when not).</summary>
    public bool closeButtonInteractable = true;

    public void SetCloseButtonActive(bool value) => closeButtonInteractable = value;

    /// <summary>Applies the server's switches; a sort index out of range selects the first option.</summary>
    public void InitializeSettings(WorkshopDataLoader.WorkshopSettings data)
    {
        currentSettings = data;
        if (!string.IsNullOrWhiteSpace(data.label))
            mainLabel = data.label;
        installsToAd = data.installsForAd;
        var sorting = data.defaultSorting is >= 0 && data.defaultSorting < SortOptions.Length ? data.defaultSorting : 0;
        if (sorting != selectedSort)
            SetFilterType(sorting);
        if (!string.IsNullOrWhiteSpace(data.msg))
        {
            var text = data.msg;
            var closable = data.isMsgCanBeClosed;
            Invoke(() => dialogue = new WorkshopQuestion(text, closable ? "Close" : null, null, () => { }, () => { }), MessageDelay, realTime: true);
        }
    }
}

/// <summary>The three pages of the workshop window.</summary>
public enum WorkshopPage
{
    Main,
    Installs,
    Questions,
}

/// <summary>
/// What the window's dialogue asks: its text (shown literally), the captions of its two buttons (null: no such
/// button) and what each does.
/// </summary>
public sealed record WorkshopQuestion(string text, string? confirm, string? cancel, Action onConfirm, Action onCancel);
