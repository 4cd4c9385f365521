using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

/// <summary>
/// The firearm settings of a gun mod: markers for the muzzle, the casing ejection, the grip and the attachment
/// points, dragged with the move tool over the new picture; bullets per shot, spread, recoil and cooldown; and a shot
/// sound of the player's own.
/// </summary>
public class WeaponEditor : Component
{
    public SceneObject? barrelPoint;
    public SceneObject? shellPoint;
    public SceneObject? grabPoint;
    public SceneObject? weaponOptionsButton;
    public SceneObject? attachmentsOptionsButton;
    public IControlView<string> bulletPerShotField = new ControlValue<string>("1");
    public IControlView<string> spreadField = new ControlValue<string>("0");
    public IControlView<string> recoilField = new ControlValue<string>("0");
    public IControlView<string> cooldownField = new ControlValue<string>("0");
    public SceneObject[] attachmentPoints = [];

    /// <summary>Where the last picked sound came from.</summary>
    public string shootSoundPath = "";

    public AudioClip? loadedShootSound;
    public bool isCustomShotAudioLoaded;

    /// <summary>The sound preview: play and stop buttons, and a slider that follows the sound.</summary>
    public SceneObject? playAudioButton;

    public SceneObject? stopAudioButton;
    public IControlView<float> shotSoundSlider = new ControlValue<float>(0f);

    /// <summary>The slider's full value.</summary>
    public float shotSoundSliderMaximum = 1f;

    public Routine? sliderCoroutine;

    /// <summary>Real seconds the slider rests at its end before the preview stops.</summary>
    const float EndPause = 0.25f;

    /// <summary>Game seconds the slider takes back to the start.</summary>
    const float ReturnTime = 0.3f;

    /// <summary>The item editor's move tool, cleared when the attachment markers open or close.</summary>
    public MoveToolManager? moveToolManager;

    /// <summary>How many attachment markers the open gun has; the ones beyond are hidden.</summary>
    public int usedAttachmentPoints;

    /// <summary>The open gun ejects casings, so its shell marker is shown.</summary>
    public bool hasShellPoint = true;

    public const float MarkerDepth = -3f;
    public const string LoadAudioFailed = "Error loading audio: ";

    /// <summary>Places the markers on the gun's own points over the edited picture and shows the gun's settings.</summary>
    public void InitializeWeapon(WeaponBehaviour weaponBehaviour, SceneObject image)
    {
        var at = image.Position;
        Place(barrelPoint, at + (weaponBehaviour.barrel?.LocalPosition ?? Vector2.Zero), MarkerDepth);
        var shell = weaponBehaviour.sleeveParticle;
        Place(shellPoint, at + (shell.Exists() ? shell.Object.LocalPosition : Vector2.Zero), MarkerDepth);
        var grip = weaponBehaviour.GetComponent<Thing>()?.grabPos;
        Place(grabPoint, at + (grip?.LocalPosition ?? Vector2.Zero), MarkerDepth);
        hasShellPoint = shell.Exists();
        usedAttachmentPoints = Math.Min(attachmentPoints.Length, weaponBehaviour.attachmentPositions.Length);
        // Markers beyond the gun's own points are hidden and rest on the picture's centre.
        for (var i = 0; i < attachmentPoints.Length; i++)
            Place(attachmentPoints[i], at + (i < usedAttachmentPoints ? weaponBehaviour.attachmentPositions[i]?.LocalPosition ?? Vector2.Zero : Vector2.Zero), 0);
        SetMovablePoints(true);
        SetWeaponOptionsActive(true);
        SetAttachmentPointsActive(false);
        if (!shell.Exists() && shellPoint.Exists())
            shellPoint.SetActive(false);
        // Each gun starts with its own sound; a sound picked for the last gun does not come along.
        isCustomShotAudioLoaded = false;
        loadedShootSound = weaponBehaviour.audioClips.Length > 0 ? weaponBehaviour.audioClips[0] : null;
        InitializeFields(weaponBehaviour);
    }

    static void Place(SceneObject? marker, Vector2 at, float depth)
    {
        if (!marker.Exists())
            return;
        marker.Position = at;
        marker.Depth = depth;
    }

    public void InitializeFields(WeaponBehaviour weapon)
    {
        bulletPerShotField.Show(weapon.bulletsCount.ToString(CultureInfo.InvariantCulture));
        spreadField.Show(weapon.maxSpreadAngle.ToString(CultureInfo.InvariantCulture));
        recoilField.Show(weapon.recoilForce.ToString(CultureInfo.InvariantCulture));
        cooldownField.Show(weapon.cooldown.ToString(CultureInfo.InvariantCulture));
    }

    public void SetMovablePoints(bool value)
    {
        foreach (var marker in new[] { barrelPoint, shellPoint, grabPoint })
        {
            if (marker.Exists())
                marker.SetActive(value && (marker != shellPoint || hasShellPoint));
        }
    }

    public void SetWeaponOptionsActive(bool value)
    {
        if (weaponOptionsButton.Exists())
            weaponOptionsButton.SetActive(value);
        if (attachmentsOptionsButton.Exists())
            attachmentsOptionsButton.SetActive(value);
    }

    /// <summary>Shows or hides the attachment markers the open gun has; the move tool lets go of its target.</summary>
    public void SetAttachmentPointsActive(bool value)
    {
        for (var i = 0; i < attachmentPoints.Length; i++)
        {
            if (attachmentPoints[i].Exists())
                attachmentPoints[i].SetActive(value && i < usedAttachmentPoints);
        }
        if (moveToolManager.Exists())
        {
            moveToolManager.Hide();
            moveToolManager.target = null;
        }
    }

    /// <summary>The settings as a mod's weapon record, the markers measured from <paramref name="node"/>.</summary>
    public void GetWeaponData(ref WeaponData data, SceneObject node)
    {
        ReadSettings(ref data, node);
        // Whatever file the sound came from, it is stored as a 16-bit WAV.
        if (isCustomShotAudioLoaded && loadedShootSound is { } sound)
            data.shootAudio = Utility.EncodeAudioToBase64(sound);
    }

    /// <summary>
    /// Puts the current settings on the test gun: the numbers, the markers measured from the gun itself, and the
    /// player's own shot sound when one is loaded.
    /// </summary>
    public void EditWeapon(ref WeaponBehaviour weapon)
    {
        var data = new WeaponData();
        ReadSettings(ref data, weapon.Object);
        SpawnManager.LoadWeaponData(data, weapon);
        if (isCustomShotAudioLoaded && loadedShootSound is { } sound)
            weapon.audioClips = [sound];
    }

    // The four numbers and the markers; the sound is the caller's business.
    void ReadSettings(ref WeaponData data, SceneObject node)
    {
        data.bulletsPerShot = int.TryParse(bulletPerShotField.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : 0;
        data.spread = int.TryParse(spreadField.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
        data.recoil = float.TryParse(recoilField.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) ? r : 0;
        data.cooldown = float.TryParse(cooldownField.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var c) ? c : 0;
        var at = node.Position;
        data.barrelPoint = barrelPoint.Exists() ? barrelPoint.Position - at : Vector2.Zero;
        data.shellPoint = shellPoint.Exists() ? shellPoint.Position - at : Vector2.Zero;
        data.grabPoint = grabPoint.Exists() ? grabPoint.Position - at : Vector2.Zero;
        data.attachmentPoints = [];
        foreach (var marker in attachmentPoints)
            data.attachmentPoints.Add(marker.Exists() ? marker.Position - at : Vector2.Zero);
    }

    /// <summary>Fills the settings from a saved gun mod.</summary>
    public void LoadDataConfiguration(WeaponData data, SceneObject image)
    {
        bulletPerShotField.Show(data.bulletsPerShot.ToString(CultureInfo.InvariantCulture));
        spreadField.Show(data.spread.ToString(CultureInfo.InvariantCulture));
        recoilField.Show(data.recoil.ToString(CultureInfo.InvariantCulture));
        cooldownField.Show(data.cooldown.ToString(CultureInfo.InvariantCulture));
        var at = image.Position;
        Place(barrelPoint, at + data.barrelPoint, MarkerDepth);
        Place(shellPoint, at + data.shellPoint, MarkerDepth);
        Place(grabPoint, at + data.grabPoint, MarkerDepth);
        for (var i = 0; i < attachmentPoints.Length && i < data.attachmentPoints.Count; i++)
            Place(attachmentPoints[i], at + data.attachmentPoints[i], 0);
        if (string.IsNullOrWhiteSpace(data.shootAudio))
            return;
        // A sound that does not decode leaves nothing to play or to save again.
        isCustomShotAudioLoaded = true;
        loadedShootSound = Utility.LoadAudioFromBase64(data.shootAudio);
    }

    /// <summary>The system's picker for sounds.</summary>
    public static IFilePicker? filePicker;

    /// <summary>The load-sound button.</summary>
    public void LoadShootSound()
    {
        var picker = filePicker ?? ItemEditor.filePicker;
        if (picker is null || picker.IsBusy)
            return;
        StartRoutine(PickSound(picker));
    }

    IEnumerator<Wait> PickSound(IFilePicker picker)
    {
        var pick = picker.PickFilesAsync("Sounds", ["wav", "ogg", "mp3"], several: false);
        yield return Wait.For(pick);
        if (pick.Result.status == PickStatus.Failed)
        {
            Log.Error(LoadAudioFailed + pick.Result.message);
            FileImport.ShowNotice(LoadAudioFailed + pick.Result.message);
            yield break;
        }
        if (pick.Result.status != PickStatus.Picked || pick.Result.paths.Count == 0)
        {
            Log.Info(ItemEditor.Cancelled);
            yield break;
        }
        shootSoundPath = pick.Result.paths[0];
        LoadShootAudio(shootSoundPath);
    }

    /// <summary>Loads the sound file at <paramref name="path"/> as the shot sound; a failure keeps the previous one.</summary>
    public bool LoadShootAudio(string path)
    {
        try
        {
            loadedShootSound = AudioClip.Decode(FileStore.ReadAllBytes(path), "Custom shot");
            isCustomShotAudioLoaded = true;
            StopShotSound();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or AudioFormatException)
        {
            Log.Error(LoadAudioFailed + e.Message);
            FileImport.ShowNotice(LoadAudioFailed + e.Message);
            return false;
        }
    }

    /// <summary>The play button: the shot sound once, with the slider running along.</summary>
    public void PlayShotSound()
    {
        if (loadedShootSound is not { } sound)
            return;
        AudioManager.PlayOnManager(sound);
        shotSoundSlider.Show(0f);
        StopSlider();
        sliderCoroutine = StartRoutine(SoundSlider(sound));
        SetActive(playAudioButton, false);
        SetActive(stopAudioButton, true);
    }

    /// <summary>The stop button: silences the preview and lets the slider run back.</summary>
    public void StopShotSound()
    {
        if (!stopAudioButton.Exists() || !stopAudioButton.ActiveSelf)
            return;
        AudioManager.StopManagerSound();
        StopSlider();
        sliderCoroutine = StartRoutine(SliderToZero());
        SetActive(playAudioButton, true);
        SetActive(stopAudioButton, false);
    }

    void StopSlider()
    {
        if (sliderCoroutine is not null)
            StopRoutine(sliderCoroutine);
        sliderCoroutine = null;
    }

    IEnumerator<Wait> SoundSlider(AudioClip sound)
    {
        var duration = MathF.Max(sound.Length, 1e-3f);
        var target = shotSoundSliderMaximum;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return Wait.Frame;
            elapsed += GameTime.FrameDelta;
            shotSoundSlider.Show(Math.Clamp(target * elapsed / duration, 0f, 1f));
        }
        shotSoundSlider.Show(target);
        yield return Wait.RealSeconds(EndPause);
        sliderCoroutine = null;
        StopShotSound();
    }

    IEnumerator<Wait> SliderToZero()
    {
        var start = shotSoundSlider.Value;
        var elapsed = 0f;
        while (elapsed < ReturnTime)
        {
            yield return Wait.Frame;
            elapsed += GameTime.FrameDelta;
            shotSoundSlider.Show(start * (1f - Math.Clamp(elapsed / ReturnTime, 0f, 1f)));
        }
        shotSoundSlider.Show(0f);
        sliderCoroutine = null;
    }

    static void SetActive(SceneObject? o, bool value)
    {
        if (o.Exists())
            o.SetActive(value);
    }
}
