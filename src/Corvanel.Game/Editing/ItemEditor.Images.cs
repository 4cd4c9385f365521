using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// Pictures of the parts: picking one, its pixels per unit and its sorting order.
public partial class ItemEditor
{
    public const string LoadFailed = "Failed to load texture.";
    public const string Cancelled = "Operation cancelled";
    public const string NoPicker = "There is no file dialogue on this system";

    /// <summary>The load-picture button: the player picks a PNG for the current part.</summary>
    public void LoadTexture()
    {
        var picker = filePicker;
        if (picker is null || picker.IsBusy)
        {
            if (picker is null)
                Notify(NoPicker);
            return;
        }
        StartRoutine(PickTexture(picker));
    }

    IEnumerator<Wait> PickTexture(IFilePicker picker)
    {
        if (!TryImageStep(() => picker.HasReadPermission ? null : picker.RequestReadPermissionAsync(), out var asked))
            yield break;
        if (asked is not null)
        {
            yield return Wait.For(asked);
            if (!TryImageStep(() => asked.Result, out var granted) || !granted)
                yield break;
        }
        if (!TryImageStep(() => picker.PickFilesAsync("Images", ["png"], several: false), out var pick))
            yield break;
        yield return Wait.For(pick);
        if (!TryImageStep(() => pick.Result, out var result))
            yield break;
        if (result.status == PickStatus.Unavailable)
        {
            Notify(NoPicker);
            yield break;
        }
        if (result.status != PickStatus.Picked || result.paths.Count == 0)
        {
            Log.Info(Cancelled);
            yield break;
        }
        LoadTextureFile(result.paths[0]);
    }

    /// <summary>Runs one step of picking a picture; a failure nobody expected is reported and ends the pick.</summary>
    bool TryImageStep<T>(Func<T> step, out T value)
    {
        try
        {
            value = step();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            value = default!;
            ReportImageError(e);
            return false;
        }
    }

    /// <summary>
    /// The report after an unexpected failure while a part's picture is picked or loaded: the dialogue offers to save
    /// the log, and the picture is left as it was.
    /// </summary>
    void ReportImageError(Exception e)
    {
        Log.Error("Failed to load the picture: " + e.GetBaseException().Message);
        ErrorReport.Show(this, ErrorReport.ContraptionSaveMessage, e.ToString());
    }

    /// <summary>
    /// Gives the current part the picture in <paramref name="path"/>. A file that cannot be read or is no picture
    /// is reported and changes nothing; an unexpected failure goes through the error report.
    /// </summary>
    public bool LoadTextureFile(string path)
    {
        if (!currentTarget.Exists() || !currentTarget.spriteRenderer.Exists())
            return false;
        byte[] bytes;
        Sprite sprite;
        try
        {
            bytes = Core.Utility.FitPicture(FileStore.ReadAllBytes(path), ItemSaving.textureSize);
            sprite = Inventory.MakeSprite(bytes, ItemSaving.textureSize, PixelsPerUnit());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(LoadFailed + " " + e.Message);
            Notify(LoadFailed);
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportImageError(e);
            return false;
        }
        var target = currentTarget;
        var (oldSprite, oldBytes, wasLoaded) = (target.spriteRenderer.sprite, target.textureBytes, target.isTextureLoaded);
        try
        {
            target.spriteRenderer.sprite = sprite;
            target.textureBytes = bytes;
            target.isTextureLoaded = true;
            target.CreateClickZone();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (target.spriteRenderer.sprite, target.textureBytes, target.isTextureLoaded) = (oldSprite, oldBytes, wasLoaded);
            ReportImageError(e);
            return false;
        }
        // The icon follows the first picture, and later ones only on the part that carries the icon.
        if (target.changeIconByTexture || (itemIcon.Value is null && currentModularTargets.Count == 0))
        {
            itemIcon.Show(sprite);
            iconBytes = bytes;
        }
        else if (itemIcon.Value is null && currentModularTargets[0] is { } firstPart && firstPart.Exists())
        {
            itemIcon.Show(firstPart.spriteRenderer?.sprite);
            iconBytes = firstPart.textureBytes;
        }
        if (loadTextureLocker.Exists())
            loadTextureLocker.SetActive(false);
        return true;
    }

    /// <summary>The bone button of a creature part: the picked picture becomes the part's bones.</summary>
    public void LoadBoneTexture() => PickThen(LoadBoneTextureFile);

    /// <summary>The icon button: the picked picture becomes the mod's icon.</summary>
    public void LoadIcon() => PickThen(LoadIconFile);

    void PickThen(Func<string, bool> load)
    {
        var picker = filePicker;
        if (picker is null || picker.IsBusy)
        {
            if (picker is null)
                Notify(NoPicker);
            return;
        }
        StartRoutine(Pick(picker, load));
    }

    IEnumerator<Wait> Pick(IFilePicker picker, Func<string, bool> load)
    {
        var pick = picker.PickFilesAsync("Images", ["png", "jpg", "jpeg"], several: false);
        yield return Wait.For(pick);
        if (pick.Result.status != PickStatus.Picked || pick.Result.paths.Count == 0)
        {
            Log.Info(Cancelled);
            yield break;
        }
        load(pick.Result.paths[0]);
    }

    /// <summary>Gives the current part the bone picture in <paramref name="path"/>.</summary>
    public bool LoadBoneTextureFile(string path)
    {
        if (!currentTarget.Exists())
            return false;
        try
        {
            var image = Core.Utility.ShownTextureFromBytes(FileStore.ReadAllBytes(path), ItemSaving.textureSize);
            currentTarget.boneTexture = Texture.FromImage(image, "Bone");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(LoadFailed + " " + e.Message);
            Notify(LoadFailed);
            return false;
        }
    }

    /// <summary>Makes the picture in <paramref name="path"/> the mod's icon.</summary>
    public bool LoadIconFile(string path)
    {
        try
        {
            var bytes = Core.Utility.FitPicture(FileStore.ReadAllBytes(path), Inventory.IconSize);
            itemIcon.Show(Inventory.MakeSprite(bytes, Inventory.IconSize, Inventory.IconPixelsPerUnit));
            iconBytes = bytes;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(LoadFailed + " " + e.Message);
            Notify(LoadFailed);
            return false;
        }
    }

    /// <summary>The icon becomes the first picture again.</summary>
    public void ResetIcon()
    {
        var first = currentModularTargets.Count > 0 ? currentModularTargets[0] : currentTarget;
        itemIcon.Show(first?.spriteRenderer?.sprite);
        iconBytes = first.Exists() ? first.textureBytes : [];
    }

    /// <summary>The juice button of a creature: the colour picker, live on the swatch until confirmed.</summary>
    public void ChangeEntityJuiceColor()
    {
        var picker = Core.ColorPickerManager.Instance;
        if (!picker.Exists())
            return;
        picker.OpenPicker(ChangeJuiceColorPreview, entityJuiceColorPreview.Value);
        picker.ConfigureButtons(ConfirmEntityJuiceColor, () => entityJuiceColorPreview.Show(entityJuiceColor));
    }

    public void ChangeJuiceColorPreview(Color colour) => entityJuiceColorPreview.Show(colour);

    public void ConfirmEntityJuiceColor() => entityJuiceColor = entityJuiceColorPreview.Value;

    float PixelsPerUnit() => MathF.Max(1f, MathF.Round(pixelsPerUnitSlider.Value, MidpointRounding.ToEven));

    /// <summary>The pixels-per-unit slider: rebuilds the current part's picture at the new density.</summary>
    public void SetPixelsPerUnit(float value)
    {
        if (!currentTarget.Exists() || !currentTarget.isTextureLoaded || currentTarget.textureBytes.Length == 0)
            return;
        var ppu = MathF.Max(1f, MathF.Round(value, MidpointRounding.ToEven));
        pixelsPerUnitSlider.Show(ppu);
        try
        {
            currentTarget.spriteRenderer!.sprite = Inventory.MakeSprite(currentTarget.textureBytes, ItemSaving.textureSize, ppu);
        }
        catch (InvalidDataException e)
        {
            Log.Error(LoadFailed + " " + e.Message);
            return;
        }
        currentTarget.CreateClickZone();
    }

    /// <summary>The layer field: a whole number sets the current part's sorting order; anything else is ignored.</summary>
    public void SetLayer(string text)
    {
        if (!currentTarget.Exists() || !currentTarget.spriteRenderer.Exists())
            return;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var order))
            currentTarget.spriteRenderer.sortingOrder = order;
    }
}
