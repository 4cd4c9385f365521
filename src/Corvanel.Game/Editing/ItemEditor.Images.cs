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

    /// <summary>Pixels per unit of a new part picture; the slider moves there with it.</summary>
    public const float NewPicturePixelsPerUnit = 100f;

    /// <summary>
    /// The load-picture button: the player picks a picture for the current part. The button of the cover over the
    /// settings passes true, so the cover goes once the picture is in.
    /// </summary>
    public void LoadTexture(bool closeLocker)
    {
        var picker = filePicker;
        if (picker is null || picker.IsBusy)
        {
            if (picker is null)
                Notify(NoPicker);
            return;
        }
        StartRoutine(PickTexture(picker, closeLocker));
    }

    IEnumerator<Wait> PickTexture(IFilePicker picker, bool closeLocker)
    {
        if (!TryImageStep(() => picker.HasReadPermission ? null : picker.RequestReadPermissionAsync(), out var asked))
            yield break;
        if (asked is not null)
        {
            yield return Wait.For(asked);
            if (!TryImageStep(() => asked.Result, out var granted) || !granted)
                yield break;
        }
        if (!TryImageStep(() => picker.PickFilesAsync("Images", ImageTypes, several: false), out var pick))
            yield break;
        yield return Wait.For(pick);
        if (!TryImageStep(() => pick.Result, out var result))
            yield break;
        if (result.status == PickStatus.Unavailable)
        {
            Notify(NoPicker);
            yield break;
        }
        if (PickFailed(result))
            yield break;
        if (result.status != PickStatus.Picked || result.paths.Count == 0)
        {
            Log.Info(Cancelled);
            yield break;
        }
        ProcessTexture(result.paths[0], closeLocker);
    }

    /// <summary>A picked file the picker could not hand over (too large, unreadable) is told, not taken for a cancel.</summary>
    internal static bool PickFailed(PickResult result)
    {
        if (result.status != PickStatus.Failed)
            return false;
        Log.Error(LoadFailed + " " + result.message);
        Notify(LoadFailed + " " + result.message);
        return true;
    }

    /// <summary>The picture files the pickers offer.</summary>
    static readonly string[] ImageTypes = ["png", "jpg", "jpeg"];

    /// <summary>
    /// The picture as the mod file keeps it: a PNG file. A PNG is kept byte for byte; a JPEG is stored as the PNG of
    /// the image it decodes to.
    /// </summary>
    static byte[] AsPng(byte[] file, int size) =>
        file.AsSpan().StartsWith(PngSignature) ? file : ImageCodec.EncodePng(Core.Utility.CreateTextureFromBytes(file, size));

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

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
        ErrorReport.Show(this, ErrorReport.ContraptionSaveMessage, e.ToString(), ShowLogSaveInformation);
    }

    /// <summary>The follow-up of the report: where the log went, and the button that shares it.</summary>
    public IEnumerator<Wait> ShowLogSaveInformation(string? path) => ErrorReport.FollowUp(path);

    /// <summary>
    /// Gives the current part the picture in <paramref name="path"/>, at 100 pixels per unit. A file that cannot be
    /// read or is no picture is reported and changes nothing; an unexpected failure goes through the error report.
    /// </summary>
    public bool ProcessTexture(string path, bool closeLocker = true)
    {
        if (!currentTarget.Exists() || !currentTarget.spriteRenderer.Exists())
            return false;
        byte[] bytes;
        Sprite sprite;
        try
        {
            bytes = AsPng(Core.Utility.FitPicture(FileStore.ReadAllBytes(path), ItemSaving.textureSize), ItemSaving.textureSize);
            sprite = Inventory.MakeSprite(bytes, ItemSaving.textureSize, NewPicturePixelsPerUnit);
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
        pixelsPerUnitSlider.Show(NewPicturePixelsPerUnit);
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
        if (closeLocker && loadTextureLocker.Exists())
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
        var pick = picker.PickFilesAsync("Images", ImageTypes, several: false);
        yield return Wait.For(pick);
        if (PickFailed(pick.Result))
            yield break;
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
            var bytes = AsPng(Core.Utility.FitPicture(FileStore.ReadAllBytes(path), Inventory.IconSize), Inventory.IconSize);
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

    /// <summary>
    /// The pixels-per-unit slider: the current part's picture again, whole, at the slider's value rounded to a whole
    /// number, written into <paramref name="inputField"/>. Parts still showing their template's picture (a creature's)
    /// are resized too; nothing happens before the part has a picture the player may change.
    /// </summary>
    public void ChangePixelsPerUnit(IControlView<string>? inputField)
    {
        if (!currentTarget.Exists() || !currentTarget.isTextureLoaded || currentTarget.spriteRenderer is not { sprite: { texture: { } texture } sprite } drawer)
            return;
        var ppu = MathF.Max(1f, MathF.Round(pixelsPerUnitSlider.Value, MidpointRounding.ToEven));
        drawer.sprite = Sprite.Create(texture, sprite.x, sprite.y, sprite.width, sprite.height, sprite.pivot, ppu, sprite.name);
        inputField?.Show(ppu.ToString(CultureInfo.InvariantCulture));
        if (currentModularTargets.Count > 0)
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
