using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core;

/// <summary>
/// Shows each picture tutorial once per installation, in a window that stops game time while it is open. A tutorial
/// counts as shown from the moment it opens; the mark is the preference key <see cref="prefsName"/> + its id.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? Instance;

    /// <summary>The ids that the liquid container and direct control open; the start tutorial is <see cref="startTutorialID"/>.</summary>
    public const int LiquidContainerTutorial = 1;
    public const int DirectControlTutorial = 2;

    public bool showStartTutorial = true;

    /// <summary>Indexed by tutorial id; an entry may be missing.</summary>
    public Tutorial?[] tutorials = [];

    public int startTutorialID;
    public Tutorial? currentTutorial;
    public Image? tutorialImage;
    public SceneObject? tutorialWindow;
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    public string prefsName = "Tutorial#";

    /// <summary>The time scale that closing gives back.</summary>
    public float lastTime;

    public int currentPage;

    const float StartDelay = 1;

    protected override void OnCreated()
    {
        Instance = this;
        if (showStartTutorial)
            Invoke(StartTutorial, StartDelay);
    }

    public bool IsOpen => tutorialWindow is { } window && window.Exists() && window.ActiveSelf;

    public void StartTutorial() => OpenTutorial(startTutorialID);

    public void OpenTutorial(int id)
    {
        var tutorial = id >= 0 && id < tutorials.Length ? tutorials[id] : null;
        if (tutorial is null)
        {
            Log.Error("Tutorial #" + id + " is missing");
            return;
        }
        var prefs = GameData.Preferences;
        var key = prefsName + id;
        if (prefs.HasKey(key))
            return;
        // Over an open tutorial the scale now is the window's own 0: keep the one the first tutorial saved.
        if (!IsOpen)
            lastTime = GameTime.Scale;
        GameTime.Scale = 0;

        currentTutorial = tutorial;
        currentPage = 0;
        ShowPage();
        previousButton?.SetActive(false);
        nextButton?.SetActive(tutorial.images.Length > 1);
        // Over whatever opened since the window was built, such as the control panel that opens this very tutorial.
        tutorialWindow?.SetAsLastSibling();
        tutorialWindow?.SetActive(true);
        prefs.SetInt(key, 1);
        GameData.SavePreferences();
    }

    public void NextPage()
    {
        if (currentTutorial is not { } tutorial || currentPage + 1 >= tutorial.images.Length)
            return;
        currentPage++;
        ShowPage();
        previousButton?.SetActive(true);
        if (currentPage == tutorial.images.Length - 1)
            nextButton?.SetActive(false);
    }

    public void PreviousPage()
    {
        if (currentPage <= 0)
            return;
        currentPage--;
        ShowPage();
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
    }

    /// <summary>Every tutorial shows again at its next trigger.</summary>
    public void ResetTutorials()
    {
        var prefs = GameData.Preferences;
        for (var i = 0; i < tutorials.Length; i++)
            prefs.DeleteKey(prefsName + i);
        GameData.SavePreferences();
    }

    void ShowPage()
    {
        if (tutorialImage.Exists() && currentTutorial is { } tutorial && currentPage < tutorial.images.Length)
            tutorialImage.sprite = tutorial.images[currentPage];
    }
}
