using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Online;

/// <summary>
/// The workshop window's controller: the connection check, the first load and the server's switches. The browser
/// and the installs are in the other parts of this class. The state here is what the window draws.
/// </summary>
public sealed partial class WorkshopManager : Component
{
    public const float MessageDelay = 2.5f;

    /// <summary>Seconds of real time the window takes to scale in and out.</summary>
    public const float OpenTime = 0.35f;

    /// <summary>
    /// The first load's view fades in (1 s) while its bar measures this much real time, then fades out (1 s) and the
    /// page in (0.5 s).
    /// </summary>
    public const float LoadingTime = 2f;
    public const float LoadingFadeIn = 1f;
    public const float LoadingFadeOut = 1f;
    public const float LoadingPageFadeIn = 0.5f;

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

    /// <summary>How far the window has scaled in, 0 (closed) to 1, on real time.</summary>
    public float openAmount;

    /// <summary>The first load's bar, 0..1; the loading view shows while <see cref="isLoadingShown"/>.</summary>
    public float loadingProgress;
    public bool isLoadingShown;

    /// <summary>
    /// Opacity of the loading view and of the main page: on the first load the page waits unseen while the loading
    /// view fades in and out, and then fades in itself. Both on real time.
    /// </summary>
    public float loadingAlpha;
    public float mainPageAlpha = 1f;

    /// <summary>The questions button can be used (not during the first load).</summary>
    public bool faqInteractable = true;

    /// <summary>The scene's sound manager, taken at each opening.</summary>
    public AudioManager? audioManager;

    Routine? openRoutine;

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
        // The address may have been set since the window was made.
        if (loader is not null && loader.baseUrl.Length == 0)
            loader.Configure(OnlineSettings.Current);
        var online = loader is not null && OnlineSettings.Current.HasWorkshop && loader.baseUrl.Length > 0;
        connectionError = !online;
        return online;
    }

    /// <summary>Opens the window: the first load, or a retry when the last page of works failed.</summary>
    public void Open()
    {
        Animate(open: true);
        if (AudioManager.instance.Exists())
            audioManager = AudioManager.instance;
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
        faqInteractable = false;
        loader.InitializeLoader();
        SetCloseButtonActive(false);
        page = WorkshopPage.Main;
        mainPageAlpha = 0f;
        isLoadingShown = true;
        loadingAlpha = 0f;
        Tween.To(this, 0f, 1f, LoadingFadeIn, v => loadingAlpha = v, realTime: true);
        StartRoutine(AnimateLoadingSlider(LoadingTime));
        // A rewarded ad is readied now, so the first install that needs one finds it.
        if (AdvertisementManager.Instance is { } ads && ads.Exists())
            ads.TryRequestRewardedAd();
        loader.LoadWorkshopPage(itemsPerPage);
        isWorkshopLoaded = true;
    }

    /// <summary>The first load's bar: it measures time only, then fades and gives the close button back.</summary>
    public IEnumerator<Wait> AnimateLoadingSlider(float duration)
    {
        isLoadingShown = true;
        loadingProgress = 0f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return Wait.Frame;
            elapsed += GameTime.RealDelta;
            loadingProgress = Math.Clamp(elapsed / duration, 0f, 1f);
        }
        yield return Wait.For(Tween.To(this, loadingAlpha, 0f, LoadingFadeOut, v => loadingAlpha = v, realTime: true));
        isLoadingShown = false;
        yield return Wait.For(Tween.To(this, mainPageAlpha, 1f, LoadingPageFadeIn, v => mainPageAlpha = v, realTime: true));
        SetCloseButtonActive(true);
        faqInteractable = true;
    }

    /// <summary>Scales the window in, or out and then hides it; both on real time, so a paused game animates too.</summary>
    void Animate(bool open)
    {
        StopRoutine(openRoutine);
        isClosing = !open;
        openRoutine = Tween.To(this, open ? 0f : openAmount, open ? 1f : 0f, OpenTime, v => openAmount = v, Ease.OutCubic, realTime: true,
            done: open ? null : () =>
            {
                isClosing = false;
                WorkshopStateManager.Instance?.workshopObject?.SetActive(false);
            });
    }

    /// <summary>The window is scaling out; opening it again now turns it back.</summary>
    public bool isClosing;

    public void PlayClickSound()
    {
        if (audioManager.Exists())
            audioManager.PlayClickSound();
    }

    public void SetServerError(bool value) => serverError = value;

    /// <summary>The page the window shows.</summary>
    public WorkshopPage page = WorkshopPage.Main;

    public void OpenMainPage()
    {
        connectionError = false;
        page = WorkshopPage.Main;
        if (CheckInternetConnection())
            LoadWorkshop();
    }

    /// <summary>The installed works; their folders are scanned the first time.</summary>
    public void OpenInstallsPage()
    {
        connectionError = false;
        page = WorkshopPage.Installs;
        // The page scans once it shows; a page that is not on screen yet starts when it does.
        if (WorkshopInstallsManager.Instance is { } installs && installs.Exists() && installs.Object.ActiveInHierarchy)
            installs.TryLoadCards();
    }

    /// <summary>Opens the questions, or goes back to the works when they show.</summary>
    public void OpenFAQPage()
    {
        PlayClickSound();
        if (page == WorkshopPage.Questions)
        {
            OpenMainPage();
            return;
        }
        connectionError = false;
        page = WorkshopPage.Questions;
    }

    /// <summary>From another page, back to the works; from the works, the window closes (ending an install under way).</summary>
    public void CloseWorkshop()
    {
        if (page != WorkshopPage.Main)
        {
            OpenMainPage();
            return;
        }
        if (!closeButtonInteractable || WorkshopStateManager.Instance?.workshopObject is not { ActiveSelf: true })
            return;
        // An install that is still fetching would hold the window open for as long as the server takes: closing
        // drops it, before anything is written.
        CancelInstall();
        Animate(open: false);
    }

    /// <summary>The close button can be used (drawn at half opacity when not).</summary>
    public bool closeButtonInteractable = true;

    public void SetCloseButtonActive(bool value) => closeButtonInteractable = value;

    /// <summary>Applies the server's switches, its title among them; a sort index out of range selects the first option.</summary>
    public void InitializeSettings(WorkshopDataLoader.WorkshopSettings data)
    {
        currentSettings = data;
        mainLabel = data.label ?? "";
        installsToAd = data.installsForAd;
        var sorting = data.defaultSorting is >= 0 && data.defaultSorting < SortOptions.Length ? data.defaultSorting : 0;
        if (sorting != selectedSort)
            SetFilterType(sorting);
        if (AdvertisementManager.Instance is { } ads && ads.Exists())
            ads.rewardedCooldownTime = data.adCooldown;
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
