/*
 * Builds the questions page and the dialogue, and updates both by polling. On the page, a click
 * turns a QuestionBehaviour open or closed, and SyncQuestionsPage then shows or hides the answer
 * and swaps the arrow. The dialogue serves two sources, the workshop manager and the installs
 * manager: Asked picks the current question, SyncDialogue puts it on the card, and Answer returns
 * the choice to the same source. BuildQuestionsPage and BuildDialogue must each run before the
 * matching sync method.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

// The questions page, and the window's own dialogue over all three pages.
public sealed partial class WorkshopWindow
{
    /// <summary>What players ask about the workshop.</summary>
    static readonly QuestionManager.Question[] Questions =
    [
        new("What is the workshop?", "A shelf of mods, contraption saves and maps that other players made. Pick a work to read about it, then install it with one button."),
        new("Where do installed works go?", "Mods join the inventory, saves join the contraption page and maps join the custom maps of the main menu, at once if that list is open and otherwise the next time it opens."),
        new("How do I remove a work?", "Pick it in the browser and press Uninstall, or delete its card on the My works page. A mod pack can lose one member at a time there."),
        new("Why does a work warn me about its version?", "It was made with a newer version of the game than yours. It may still work; update the game to be sure."),
        new("Why do I see no works?", "The workshop needs its address in online.json in the game's data folder. Without it the browser stays empty, and My works and these questions still work."),
        new("Can I share my own creations?", "Saves, mods and maps are plain files in the game's data folder: share them from the game and anyone can import them."),
    ];

    QuestionManager questions = null!;
    ScrollView questionsList = null!;
    /// <summary>
    /// What SyncQuestionsPage needs for each entry: its open state, the answer to show, and the
    /// arrow with the group that fades it.
    /// </summary>
    readonly List<(QuestionBehaviour entry, SceneObject answer, LineIcon arrow, Group arrowGroup)> questionViews = [];

    void BuildQuestionsPage()
    {
        var heading = Ui.Label(faqPage, "Questions", Theme.HeadingSize, name: "Heading");
        TopLeft(heading.Frame, 0, 0, 600, 28);
        questionsList = Ui.List(faqPage);
        questionsList.Frame().Stretch(new Padding(0, 0, 40, 0));
        questionsList.content!.GetComponent<ColumnLayout>()!.spacing = Theme.Gap;

        questions = faqPage.AddComponent<QuestionManager>();
        // The order matters: the questions are assigned first, LoadQuestions turns them into
        // entries, and the loop below builds a cell for each entry.
        questions.questions = Questions;
        questions.LoadQuestions();
        // Gives the manager the height of the content and that of the visible part, so it can tell
        // whether the list overflows: 600 against 400 means 200 are out of view.
        questions.measure = () => (questionsList.content.Rect.height, questionsList.Frame().Rect.height);
        // A y of 1 is the bottom of the list, as 0 is its top.
        questions.scrollToEnd = () => questionsList.NormalizedPosition = new Vector2(0, 1);

        foreach (var entry in questions.entries)
        {
            var cell = Ui.Panel(questionsList.content.Object, Theme.Cell, Theme.CellRadius, "Question " + (entry.index + 1));
            var column = cell.Object.AddComponent<ColumnLayout>();
            // The 48 on the right keeps the text clear of the arrow, which takes 20 plus its 16
            // from the edge and so leaves a gap of 12.
            column.padding = new Padding(16, 48, 12, 12);
            column.spacing = Theme.Gap;
            column.stretchChildren = true;
            // The cell's height follows its contents, so it grows when the answer is shown and
            // shrinks when it is hidden.
            cell.Object.AddComponent<FitToContent>();
            var button = cell.Object.AddComponent<Button>();
            // The whole cell is the button, and the panel's own image is what takes the state
            // colours.
            button.target = cell.GetComponent<Image>();
            button.colors = Theme.CellStates;
            var question = Ui.Label(cell.Object, "", Theme.FontSize, Theme.TextColor, name: "Question");
            question.SetLiteral(entry.questionText);
            question.wrap = true;
            question.overflow = TextOverflow.Overflow;
            question.Object.AddComponent<FitToContent>();
            var answer = Ui.Label(cell.Object, "", Theme.FontSize, Theme.Quiet, name: "Answer");
            answer.SetLiteral(entry.answerText);
            answer.wrap = true;
            answer.overflow = TextOverflow.Overflow;
            answer.Object.AddComponent<FitToContent>();
            // Answers start closed; from here on SyncQuestionsPage sets this from the entry's
            // isOpen.
            answer.Object.SetActive(false);

            var arrowFrame = Ui.Element("Arrow", cell.Object);
            // Takes the arrow out of the column, which would otherwise stack it under the answer
            // instead of leaving it in the corner.
            arrowFrame.GetComponent<LayoutItem>()!.ignoreLayout = true;
            arrowFrame.Place(new Vector2(1, 1), new Vector2(-16, -12), new Vector2(20, 20));
            // With the pivot in the top right corner, the offset of -16, -12 is measured to the
            // arrow's own corner and not to its middle.
            arrowFrame.pivot = new Vector2(1, 1);
            var arrow = arrowFrame.Object.AddComponent<LineIcon>();
            arrow.icon = "chevron-down";
            arrow.color = Theme.Quiet;
            var arrowGroup = arrowFrame.Object.AddComponent<Group>();
            var e = entry;
            button.onClick.AddListener(e.TurnAnswer);
            questionViews.Add((entry, answer.Object, arrow, arrowGroup));
        }
    }

    void SyncQuestionsPage()
    {
        foreach (var (entry, answer, arrow, group) in questionViews)
        {
            Show(answer, entry.isOpen);
            // The arrow shown fades out, then the other one fades in, each in a tenth of a second of real time.
            var icon = entry.isOpen ? "chevron-up" : "chevron-down";
            // The wanted icon is compared with the one drawn, so no separate fade state is kept.
            // If the entry is turned back before the swap, the icons match again and the arrow
            // brightens from the alpha it had reached.
            if (arrow.icon == icon)
            {
                group.alpha = Approach(group.alpha, 1f, 10f);
                continue;
            }
            group.alpha = Approach(group.alpha, 0f, 10f);
            // Swapped only when fully faded, so the change is not seen. The next call finds the
            // icons equal and starts the fade in, about 0.2 seconds for the whole turn.
            if (group.alpha <= 0f)
                arrow.icon = icon;
        }
    }

    // The dialogue: a card over a shade, inside the window.
    SceneObject dialogueShade = null!;
    Text dialogueText = null!;
    Button dialogueConfirm = null!, dialogueCancel = null!;
    /// <summary>
    /// The question whose text is on the card, or null when none is asked.
    /// </summary>
    WorkshopQuestion? shownQuestion;

    void BuildDialogue()
    {
        // Hung on the window's panel and not on a page, so the dialogue does not depend on which
        // page is open.
        var shade = Ui.Panel(panel.Object, new Color(0.03f, 0.04f, 0.06f, 0.6f), Theme.PanelRadius, "Dialogue").Stretch();
        dialogueShade = shade.Object;
        var card = Ui.Panel(dialogueShade, Theme.Panel, Theme.PanelRadius, "Card");
        card.size = new Vector2(460, 180);
        card.GetComponent<Image>()!.outlineColor = Theme.Hover;
        card.GetComponent<Image>()!.outlineWidth = 1;
        var column = card.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(20, 20, 20, 16);
        column.spacing = 16;
        column.stretchChildren = true;
        card.Object.AddComponent<FitToContent>();
        dialogueText = Ui.Label(card.Object, "", Theme.FontSize, name: "Message");
        dialogueText.wrap = true;
        dialogueText.overflow = TextOverflow.Overflow;
        dialogueText.Object.AddComponent<FitToContent>();
        var buttons = Ui.Row(card.Object, Theme.Gap);
        buttons.Object.name = "Buttons";
        // Packs the buttons to the right, so a single one still sits at the right edge when the
        // other is hidden.
        buttons.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        buttons.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        dialogueCancel = Ui.Button(buttons.Object, "Cancel");
        dialogueCancel.Object.name = "Cancel";
        dialogueCancel.onClick.AddListener(() => Answer(false));
        dialogueConfirm = Ui.Button(buttons.Object, "Ok");
        dialogueConfirm.Object.name = "Confirm";
        dialogueConfirm.colors = Theme.AccentStates;
        dialogueConfirm.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
        dialogueConfirm.onClick.AddListener(() => Answer(true));
        dialogueShade.SetActive(false);
    }

    /// <summary>
    /// The workshop manager's question comes first. The installs component is asked only while it
    /// exists, which also covers the time before its page is built.
    /// </summary>
    WorkshopQuestion? Asked => manager.dialogue ?? (installs.Exists() ? installs.dialogue : null);

    void Answer(bool confirm)
    {
        manager.PlayClickSound();
        // Must use the same precedence as Asked, or the answer would go to a question that is not
        // on screen. If both have one, the manager's is answered first and the other appears once
        // the manager's dialogue is null.
        if (manager.dialogue is not null)
            manager.Answer(confirm);
        else
            installs.Answer(confirm);
    }

    void SyncDialogue()
    {
        var asked = Asked;
        Show(dialogueShade, asked is not null);
        // The texts are written only for a new question. Storing null when nothing is asked means
        // that the same question, asked again later, counts as new.
        if (asked is null || asked == shownQuestion)
        {
            shownQuestion = asked;
            return;
        }
        shownQuestion = asked;
        dialogueText.SetLiteral(asked.text);
        Caption(dialogueConfirm, asked.confirm);
        Caption(dialogueCancel, asked.cancel);
    }

    static void Caption(Button button, string? caption)
    {
        // A null caption hides its button, so a question with no cancel text becomes a notice with
        // one button. The button is switched on again for the next question that has a caption.
        button.Object.SetActive(caption is not null);
        if (caption is null)
            return;
        button.Object.Find("Label")!.GetComponent<Text>()!.SetLiteral(caption);
        var width = Ui.Width(caption);
        button.Frame().size = new Vector2(width, Theme.ControlHeight);
        // The row lays out by preferred width, so the new width is given to the layout item as
        // well as to the frame.
        button.GetComponent<LayoutItem>()!.preferredWidth = width;
    }
}
