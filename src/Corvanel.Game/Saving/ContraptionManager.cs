using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Saving;

/// <summary>
/// The scene's contraption writer: turns the selection into a <see cref="ContraptionData"/>, renders its thumbnail,
/// writes the file and hands the record to the inventory's contraption list. A save, a copy (a cell only) and an
/// autosave (the record only) share one run.
/// </summary>
public partial class ContraptionManager : Component, IContraptionSaver
{
    public static ContraptionManager? Instance;

    /// <summary>An orthographic camera kept switched off; it draws the screenshot layer for thumbnails.</summary>
    public Camera? screenshotCamera;

    /// <summary>The layer saved objects stand on while the thumbnail is drawn.</summary>
    public int screenshotLayer = ScreenshotLayer;

    public const int ScreenshotLayer = 9;

    /// <summary>Set once the map's hidden bunker is open; its item then refuses to be saved.</summary>
    public bool isSecretBunkerOpen;

    /// <summary>The item found in the hidden bunker.</summary>
    public const int SecretItemId = 79236;

    /// <summary>The save order of the last run; an object's place in it is its spawn index.</summary>
    public List<PhysicalBehaviour> savedObjects = [];

    /// <summary>Drawn tiled over a contraption's saved bounds while it is dragged from the inventory.</summary>
    public Sprite? previewSprite;

    public Color previewColor = Color.White;

    /// <summary>Thumbnails are the screenshot camera's picture shrunk by this factor on each side.</summary>
    public const int IconDivider = 8;

    public const string MatrixText = "An error occurred in the matrix";
    public const string MatrixCloseLabel = "CcLoSeE";
    public const float MatrixDelay = 0.3f;

    protected override void OnCreated()
    {
        Instance = this;
        ContextMenu.contraptionSaver = this;
    }

    protected override void OnDestroyed()
    {
        if (ContextMenu.contraptionSaver == this)
            ContextMenu.contraptionSaver = null;
    }

    void IContraptionSaver.SaveContraption(string name, bool isCopy, bool isAutosave) =>
        SaveContraption(name, out _, out _, isCopy, isAutosave);

    /// <summary>
    /// Hands a new record to the inventory's contraption list: <paramref name="path"/> is its save file, or the copy
    /// cell's when <paramref name="isCopy"/>. The list adds the cell or replaces the cell of the same name.
    /// </summary>
    partial void AddToList(ContraptionData data, string path, bool isCopy);

    /// <summary>The follow-up of the report of a failed save: where the log went, and the button that shares it.</summary>
    public IEnumerator<Engine.Time.Wait> ShowLogSaveInformation(string? path) => ErrorReport.FollowUp(path);

    /// <summary>The bunker's item met in a save or a copy: a strange notice, and nothing is saved.</summary>
    public IEnumerator<Engine.Time.Wait> MatrixDialogue()
    {
        yield return Engine.Time.Wait.RealSeconds(MatrixDelay);
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            yield break;
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, MatrixText, false, true, "Apply", MatrixCloseLabel, "Untitled");
    }
}
