using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Online;

/// <summary>
/// The workshop's questions page: numbered questions from the window's template, each opening and closing its answer
/// below it. Opening the last one asks the page to scroll to its end when the list is taller than the view.
/// </summary>
public sealed class QuestionManager : Component
{
    /// <summary>
    /// The delay before the page looks whether the opened last answer fits. Real time: the workshop is often opened
    /// over a paused game, where a delay of game time would never end.
    /// </summary>
    public const float ScrollDelay = 0.05f;

    /// <summary>One question and its answer.</summary>
    public sealed record Question(string label, string answer);

    public Question[] questions = [];

    public readonly List<QuestionBehaviour> entries = [];

    /// <summary>The page's content and view heights, kept by the page that draws them.</summary>
    public Func<(float content, float viewport)>? measure;

    /// <summary>Scrolls the page to its end; set by the page that draws it.</summary>
    public Action? scrollToEnd;

    protected override void OnCreated()
    {
        if (entries.Count == 0)
            LoadQuestions();
    }

    public void LoadQuestions()
    {
        entries.Clear();
        for (var i = 0; i < questions.Length; i++)
        {
            entries.Add(new QuestionBehaviour(this, i)
            {
                questionText = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i + 1, questions[i].label),
                answerText = questions[i].answer,
                isLastQuestion = i == questions.Length - 1,
            });
        }
    }

    /// <summary>After a moment, scrolls to the end when the content is taller than the view.</summary>
    public void CheckAndScrollToEnd() => Invoke(() =>
    {
        if (measure?.Invoke() is { } size && size.content > size.viewport)
            scrollToEnd?.Invoke();
    }, ScrollDelay, realTime: true);
}

/// <summary>One entry of the questions page: closed (answer hidden, arrow down) or open (answer shown, arrow up).</summary>
public sealed class QuestionBehaviour(QuestionManager questionManager, int index)
{
    public readonly QuestionManager questionManager = questionManager;
    public readonly int index = index;
    public string questionText = "";
    public string answerText = "";
    public bool isLastQuestion;
    public bool isOpen;

    /// <summary>Shows or hides the answer.</summary>
    public void TurnAnswer()
    {
        isOpen = !isOpen;
        if (WorkshopManager.Instance is { } window && window.Exists())
            window.PlayClickSound();
        if (isLastQuestion)
            questionManager.CheckAndScrollToEnd();
    }
}
