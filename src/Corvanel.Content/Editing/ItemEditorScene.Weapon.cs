/*
 * Builds the gun half of the item editor: six coloured markers in the world and a settings panel
 * beside the item's. BuildWeaponEditor makes the WeaponEditor component, hands it the markers,
 * input views and buttons it works with, and keeps the raw controls in Controls. It has to run
 * after BuildScreen and after the move tool is made, because it places its panel next to
 * c.settings and copies editor.moveToolManager into the markers. The panel starts hidden.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Editing;
using static Corvanel.Content.Editing.EditorPanels;

namespace Corvanel.Content.Editing;

// The gun editor: its markers in the world and its settings under the item's.
public static partial class ItemEditorScene
{
    /// <summary>The gun markers in the world, and the gun settings under the item's settings.</summary>
    static void BuildWeaponEditor(Controls c, SandboxScene s, ItemEditor editor)
    {
        var weapon = SceneObject.Create("Weapon editor", s.managers).AddComponent<WeaponEditor>();
        weapon.moveToolManager = editor.moveToolManager;
        editor.weaponEditor = weapon;
        c.weapon = weapon;
        var tool = editor.moveToolManager;
        weapon.barrelPoint = Marker(s.world, tool, "Muzzle", Color.Hex("f0705a"));
        weapon.shellPoint = Marker(s.world, tool, "Shell ejection", Color.Hex("f7c843"));
        weapon.grabPoint = Marker(s.world, tool, "Grip", Color.Hex("6fb4f7"));
        // An id is the marker's index here plus one, because Marker reads 0 as no attachment: the
        // sight at index 0 has id 1.
        weapon.attachmentPoints =
        [
            Marker(s.world, tool, "Sight", Color.Hex("c58cf0"), 1),
            Marker(s.world, tool, "Under barrel", Color.Hex("c58cf0"), 2),
            Marker(s.world, tool, "Ammunition", Color.Hex("c58cf0"), 3),
        ];

        // A sibling of the item's settings, not a child: hiding one panel leaves the other alone,
        // while hiding their common parent takes both away.
        var panel = Ui.Panel(c.settings.Parent!, name: "Gun settings");
        panel.anchorMin = new Vector2(1, 0);
        panel.anchorMax = new Vector2(1, 0);
        panel.pivot = new Vector2(1, 0);
        // Anchors and pivot are the bottom right corner, so this shifts the panel left past the
        // settings: 16 of margin, 300 of panel and one gap.
        panel.position = new Vector2(-Margin - SideWidth - Theme.Gap, Margin);
        panel.size = new Vector2(ColliderPanelWidth, 320);
        var column = Ui.Row(panel.Object, column: true);
        column.Stretch(new Padding(Theme.PanelPadding));
        Heading(column.Object, "Gun");
        c.bullets = Field(column.Object, "Bullets per shot");
        c.spread = Field(column.Object, "Spread");
        c.recoil = Field(column.Object, "Recoil");
        c.cooldown = Field(column.Object, "Cooldown");
        weapon.bulletPerShotField = new FieldView(c.bullets);
        weapon.spreadField = new FieldView(c.spread);
        weapon.recoilField = new FieldView(c.recoil);
        weapon.cooldownField = new FieldView(c.cooldown);
        var buttons = Ui.Row(column.Object);
        Height(buttons.Object, Theme.ControlHeight);
        c.loadSound = Ui.Button(buttons.Object, "Shot sound");
        c.loadSound.onClick.Bind(weapon, nameof(WeaponEditor.LoadShootSound));
        var preview = Ui.Row(column.Object);
        Height(preview.Object, Theme.SmallControl);
        c.playSound = Ui.IconButton(preview.Object, "play", size: Theme.SmallControl);
        c.playSound.GetComponent<LayoutItem>()!.preferredWidth = Theme.SmallControl;
        c.stopSound = Ui.IconButton(preview.Object, "stop", size: Theme.SmallControl);
        c.stopSound.GetComponent<LayoutItem>()!.preferredWidth = Theme.SmallControl;
        c.soundSlider = Ui.Slider(preview.Object, 0, 1, 0);
        // The slider only displays a position between 0 and 1; the user cannot drag it.
        c.soundSlider.interactable = false;
        c.playSound.onClick.Bind(weapon, nameof(WeaponEditor.PlayShotSound));
        c.stopSound.onClick.Bind(weapon, nameof(WeaponEditor.StopShotSound));
        weapon.playAudioButton = c.playSound.Object;
        weapon.stopAudioButton = c.stopSound.Object;
        weapon.shotSoundSlider = new SliderView(c.soundSlider);
        // No sound plays yet, so only the play button shows at first.
        c.stopSound.Object.SetActive(false);
        // One visible marker is enough to count as shown: with the sight visible and the other two
        // hidden, a press passes false. A marker that no longer exists is passed over.
        var attachments = Ui.Button(buttons.Object, "Attachments");
        // Opens the markers when they are hidden and hides them when shown; opening a gun hides them.
        attachments.onClick.AddListener(() =>
            weapon.SetAttachmentPointsActive(!Array.Exists(weapon.attachmentPoints, static p => p.Exists() && p.ActiveSelf)));
        weapon.weaponOptionsButton = panel.Object;
        weapon.attachmentsOptionsButton = attachments.Object;
        c.weaponPanel = panel.Object;
        panel.Object.SetActive(false);
        // These two calls act on the points assigned above, so they have to come after them.
        weapon.SetMovablePoints(false);
        weapon.SetAttachmentPointsActive(false);
    }

    static TextField Field(SceneObject parent, string label)
    {
        var row = Ui.Row(parent);
        Height(row.Object, Theme.SmallControl + 4);
        var text = Ui.Label(row.Object, label, Theme.SmallFontSize, Theme.Quiet);
        text.GetComponent<LayoutItem>()!.preferredWidth = 130;
        var field = Ui.TextField(row.Object, "0");
        field.GetComponent<LayoutItem>()!.preferredWidth = 130;
        return field;
    }

    /// <summary>
    /// Zero, the default, makes a plain point of the gun; a positive number makes an attachment
    /// point with that id. "Muzzle" leaves it out and gets false and 0, "Under barrel" passes 2 and
    /// gets true and 2.
    /// </summary>
    static SceneObject Marker(SceneObject parent, MoveToolManager? tool, string name, Color colour, int attachment = 0)
    {
        var o = SceneObject.Create(name + " marker", parent);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = EditorShapes.Dot();
        drawer.color = colour;
        // Well above the edited sprite's order of 0, so the marker is not drawn behind it.
        drawer.sortingOrder = 205;
        o.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var press = o.AddComponent<Corvanel.Engine.Physics.CircleCollider>();
        // The press area reaches 1.4 times the usual handle radius, and as a trigger it pushes no
        // bodies.
        press.Radius = EditorShapes.HandleRadius * 1.4f;
        press.IsTrigger = true;
        var movable = o.AddComponent<MovableElement>();
        movable.isWeaponAttachment = attachment > 0;
        movable.weaponAttachmentId = attachment;
        movable.moveToolManager = tool;
        return o;
    }
}
