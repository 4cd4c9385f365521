using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Signals;

namespace Corvanel.Game.Core;

/// <summary>
/// The on-screen signal buttons of a sandbox scene. It makes a button for each source bound to one, numbers them,
/// spreads them over pages with next and previous arrows, removes buttons and emptied pages, shows and hides the whole
/// panel, and puts the buttons of a loaded save on pages of their own titled with the save's name.
/// </summary>
public partial class UIButtonsManager : Component
{
    /// <summary>Seconds of real time after an unbinding before an emptied page is removed: the button is gone by then.</summary>
    public const float PageCleanupDelay = 0.05f;

    public const string ButtonPrefix = "Button ";

    /// <summary>The scene's buttons manager; set when it is created.</summary>
    public static UIButtonsManager? Instance;

    /// <summary>The panel with all pages.</summary>
    public SceneObject? wholeButtonPanel;

    /// <summary>One button, dormant: a <see cref="UIGameButtonBehaviour"/> with an interface button.</summary>
    public SceneObject? buttonTemplate;

    /// <summary>The page template; new pages are copies beside it.</summary>
    public SceneObject? contentTemplate;

    /// <summary>The button that shows and hides the panel.</summary>
    public SceneObject? turnStateButton;

    /// <summary>Buttons a page holds.</summary>
    public int buttonsToNewContent = 4;

    public int currentContent;
    public List<UIButtonsContent> contentsList = [];
    public List<UIGameButtonBehaviour> bindedButtons = [];
    public SceneObject? nextContentButton, prevContentButton;

    /// <summary>The colour of <see cref="turnStateButton"/>'s picture.</summary>
    public IControlView<Color>? turnButtonImage;

    public Color disabledTurnButtonColor = new(0.56f, 0.6f, 0.69f);
    public Color startTurnButtonColor;

    /// <summary>How many times each save name has been loaded with bound buttons; clearing the world empties it.</summary>
    public Dictionary<string, int> bindedSaves = [];

    protected override void OnCreated()
    {
        Instance = this;
        if (turnButtonImage is not null)
            startTurnButtonColor = turnButtonImage.Value;
    }

    /// <summary>
    /// Makes a button for <paramref name="source"/> on <paramref name="content"/> (or on the page a single button goes
    /// on); its click runs <paramref name="action"/>. The source learns its button and labels it.
    /// </summary>
    public void BindButton(SignalSource source, EventBinding action, UIButtonsContent? content)
    {
        if (buttonTemplate is null)
            return;
        if (bindedButtons.Count == 0)
        {
            turnStateButton?.SetActive(true);
            wholeButtonPanel?.SetActive(true);
        }
        content ??= GetAvailableContent();
        var parent = content.content ?? content.Object;
        var copy = Runtime.Instantiate(buttonTemplate, parent.Position, 0f, parent);
        copy.GetComponent<Button>()?.onClick.bindings.Add(action);
        if (copy.GetComponent<UIGameButtonBehaviour>() is { } button)
        {
            bindedButtons.Add(button);
            source.bindedButton = button;
            source.ConnectButtonParameters(button.text, button.frameImage);
            ChangeButtonText(button, ButtonPrefix + bindedButtons.Count);
            button.content = content;
        }
        copy.SetActive(true);
    }

    /// <summary>Removes a button; the panel hides with the last one, and an emptied page goes a moment later.</summary>
    public void UnbindButton(UIGameButtonBehaviour button)
    {
        if (button.Exists())
            button.Object.Destroy();
        bindedButtons.Remove(button);
        if (bindedButtons.Count == 0)
        {
            turnStateButton?.SetActive(false);
            wholeButtonPanel?.SetActive(false);
        }
        var page = button.content;
        if (page is not null && Object.ActiveInHierarchy)
            StartRoutine(RemoveIfEmpty(page));
    }

    IEnumerator<Wait> RemoveIfEmpty(UIButtonsContent page)
    {
        yield return Wait.RealSeconds(PageCleanupDelay);
        if (!page.Exists() || page.ButtonCount > 0)
            yield break;
        FixCurrentContent();
        var index = contentsList.IndexOf(page);
        // The arrows follow the page that stays on show, so they are set once the emptied page is out of the list.
        var wasShown = index == currentContent;
        page.Object.Destroy();
        if (index >= 0)
        {
            contentsList.RemoveAt(index);
            // A shown page gives way to the one before it, or to the one after it when it was the first.
            if (wasShown)
                currentContent = Math.Max(0, index - 1);
            else if (index < currentContent)
                currentContent--;
        }
        if (contentsList.Count == 0)
        {
            currentContent = 0;
            yield break;
        }
        currentContent = Math.Clamp(currentContent, 0, contentsList.Count - 1);
        if (wasShown)
            ShowOnly(currentContent);
        UpdateArrows();
    }

    /// <summary>The page a new single button goes on: the current one if it has room, else the first with room, else a new one.</summary>
    public UIButtonsContent GetAvailableContent()
    {
        if (contentsList.Count > 0)
        {
            if (currentContent < contentsList.Count && HasRoom(contentsList[currentContent]))
                return contentsList[currentContent];
            foreach (var page in contentsList)
            {
                if (HasRoom(page))
                    return page;
            }
        }
        return CreateNewContent();
    }

    bool HasRoom(UIButtonsContent page) => page.Exists() && !page.isButtonsFromSave && page.ButtonCount < buttonsToNewContent;

    /// <summary>Makes a new page beside the template, shows it and makes it current.</summary>
    public UIButtonsContent CreateNewContent()
    {
        var template = contentTemplate!;
        var copy = Runtime.Instantiate(template, template.Position, 0f, template.Parent);
        copy.LocalScale = new Vector3(1, 1, 0);
        var page = copy.GetComponent<UIButtonsContent>() ?? copy.AddComponent<UIButtonsContent>();
        CloseContents();
        contentsList.Add(page);
        currentContent = contentsList.Count - 1;
        copy.SetActive(true);
        if (currentContent > 0)
            prevContentButton?.SetActive(true);
        nextContentButton?.SetActive(false);
        return page;
    }

    /// <summary>Binds the sources of a loaded save on pages of their own, titled with the save's name.</summary>
    public void BindSaveButtons(List<SignalSource> sources, string saveName)
    {
        string title;
        if (bindedSaves.TryGetValue(saveName, out var count))
        {
            bindedSaves[saveName] = ++count;
            title = saveName + " (#" + count + ")";
        }
        else
        {
            bindedSaves[saveName] = 1;
            title = saveName;
        }
        UIButtonsContent? page = null;
        var perPage = Math.Max(1, buttonsToNewContent);
        for (var i = 0; i < sources.Count; i++)
        {
            if (i % perPage == 0)
            {
                page = CreateNewContent();
                page.isButtonsFromSave = true;
                if (page.label is not null)
                {
                    page.label.SetLiteral(title);
                    page.label.Object.SetActive(true);
                }
            }
            sources[i].BindButton(page);
        }
    }

    public void ChangeButtonText(UIGameButtonBehaviour button, string text)
    {
        if (button.text is not null)
            button.text.SetLiteral(text);
    }

    public void ChangeButtonColor(UIGameButtonBehaviour button, Color color)
    {
        if (button.frameImage is not null)
            button.frameImage.color = color;
    }

    /// <summary>Shows or hides the panel; the switch's picture dims while it is hidden.</summary>
    public void TurnWholePanel()
    {
        if (wholeButtonPanel is null)
            return;
        var shown = !wholeButtonPanel.ActiveSelf;
        wholeButtonPanel.SetActive(shown);
        turnButtonImage?.Show(shown ? startTurnButtonColor : disabledTurnButtonColor);
    }

    public void NextContent()
    {
        if (currentContent >= contentsList.Count - 1)
        {
            if (currentContent < contentsList.Count && !contentsList[currentContent].Object.ActiveSelf)
                contentsList[currentContent].Object.SetActive(true);
            nextContentButton?.SetActive(false);
            return;
        }
        currentContent++;
        ShowOnly(currentContent);
        prevContentButton?.SetActive(true);
        if (currentContent == contentsList.Count - 1)
            nextContentButton?.SetActive(false);
    }

    public void PreviousContent()
    {
        if (currentContent <= 0)
            return;
        currentContent--;
        ShowOnly(currentContent);
        nextContentButton?.SetActive(true);
        if (currentContent == 0)
            prevContentButton?.SetActive(false);
        nextContentButton?.SetActive(currentContent < contentsList.Count - 1);
    }

    /// <summary>Hides every page.</summary>
    public void CloseContents()
    {
        foreach (var page in contentsList)
        {
            if (page.Exists())
                page.Object.SetActive(false);
        }
    }

    /// <summary>Brings the current page back within the list.</summary>
    public void FixCurrentContent()
    {
        if (currentContent > contentsList.Count - 1)
            currentContent = Math.Max(0, contentsList.Count - 1);
    }

    void ShowOnly(int index)
    {
        CloseContents();
        contentsList[index].Object.SetActive(true);
    }

    void UpdateArrows()
    {
        prevContentButton?.SetActive(currentContent > 0);
        nextContentButton?.SetActive(currentContent < contentsList.Count - 1);
    }
}
