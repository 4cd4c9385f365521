using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// Shows short picture tutorials, each once per installation, in a window that stops game time while it is open.
/// Whether a tutorial was shown is kept in the preferences under "Tutorial#" and its id.
/// </summary>
public partial class TutorialManager : Component
{
    public static TutorialManager? Instance;

    public bool showStartTutorial = true;

    /// <summary>Scene data, by tutorial id; an entry may be missing.</summary>
    public Tutorial?[] tutorials = [];

    public int startTutorialID;
    public Tutorial? currentTutorial;
    public Image? tutorialImage;
    public SceneObject? tutorialWindow;
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    public string prefsName = "Tutorial#";

    /// <summary>The time scale restored on closing.</summary>
    public float lastTime;

    public int currentPage;

    /// <summary>Seconds of game time after the scene starts before the start tutorial opens.</summary>
    public const float StartDelay = 1f;

    protected override void OnCreated()
    {
        Instance = this;
        if (showStartTutorial)
            Invoke(StartTutorial, StartDelay);
    }

    /// <summary>Opens a tutorial when the scene has a tutorial manager; callers need not look for one.</summary>
    public static void Open(int id)
    {
        if (Instance.Exists())
            Instance.OpenTutorial(id);
    }

    public void StartTutorial() => OpenTutorial(startTutorialID);

    public void OpenTutorial(int id)
    {
        var tutorial = id >= 0 && id < tutorials.Length ? tutorials[id] : null;
        if (tutorial is null || tutorial.images.Length == 0)
        {
            Log.Error("Tutorial #" + id + " is missing");
            return;
        }
        var prefs = GameData.Preferences;
        var key = prefsName + id;
        if (prefs.HasKey(key))
            return;
        lastTime = GameTime.Scale;
        GameTime.Scale = 0f;
        currentTutorial = tutorial;
        currentPage = 0;
        Show();
        previousButton?.SetActive(false);
        nextButton?.SetActive(tutorial.images.Length > 1);
        tutorialWindow?.SetActive(true);
        prefs.SetInt(key, 1);
        GameData.SavePreferences();
    }

    public void NextPage()
    {
        if (currentTutorial is null || currentPage + 1 >= currentTutorial.images.Length)
            return;
        currentPage++;
        Show();
        previousButton?.SetActive(true);
        if (currentPage == currentTutorial.images.Length - 1)
            nextButton?.SetActive(false);
    }

    public void PreviousPage()
    {
        if (currentTutorial is null || currentPage <= 0)
            return;
        currentPage--;
        Show();
        if (currentPage == 0)
            previousButton?.SetActive(false);
        nextButton?.SetActive(true);
    }

    public void CloseTutorial()
    {
        tutorialWindow?.SetActive(false);
        GameTime.Scale = lastTime;
        previousButton?.SetActive(false);
        nextButton?.SetActive(false);
        currentTutorial = null;
    }

    /// <summary>Deletes every shown-once mark, so each tutorial shows again.</summary>
    public void ResetTutorials()
    {
        var prefs = GameData.Preferences;
        for (var i = 0; i < tutorials.Length; i++)
            prefs.DeleteKey(prefsName + i);
        GameData.SavePreferences();
    }

    void Show()
    {
        if (tutorialImage.Exists() && currentTutorial is not null)
            tutorialImage.sprite = currentTutorial.images[currentPage];
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }
}
