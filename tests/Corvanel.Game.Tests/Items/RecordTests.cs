/*
 * Checks item records, interactables, multi-part items, fire and adjustable parameters by spawning
 * catalogue entries into a small scene and reading their state back. Each test builds its own
 * PropWorld, which is disposed when the test ends. A test sets fields or calls a method, runs
 * frames where the effect needs game time, and then asserts. The two parameter tests share a
 * helper that joins a dialogue and a text input to a crate.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Items;

/// <summary>
/// Tests in one xUnit collection run one after another, which these need because the scene and
/// managers are reached through static members.
/// </summary>
[Collection("game")]
public sealed class RecordTests
{
    [Fact]
    public void A_push_is_divided_then_multiplied()
    {
        using var world = new PropWorld();
        var plain = world.Spawn("Crate", at: new Vector2(-5, 5));
        var tuned = world.Spawn("Crate", at: new Vector2(5, 5));
        plain.rb!.GravityScale = 0;
        tuned.rb!.GravityScale = 0;
        tuned.pushDivide = 2;
        tuned.pushMultiply = 3;
        plain.Push(10, Vector2.UnitX);
        tuned.Push(10, Vector2.UnitX);
        // 0.02 s times 50 rounds to a single frame, enough to turn both pushes into velocity.
        world.Run(0.02f);
        Assert.True(plain.rb.Velocity.X > 0);
        // The tuned crate is pushed with 10 / 2 * 3 = 15 against 10 for the plain one, hence 1.5.
        // Comparing the two speeds keeps the crate's mass out of the expected number.
        Assert.Equal(1.5f, tuned.rb.Velocity.X / plain.rb.Velocity.X, 3);
    }

    [Fact]
    public void Activation_flips_its_flag_only_on_an_active_item_and_toggle_mode_repeats_on_game_time()
    {
        using var world = new PropWorld();
        var heater = world.Spawn("Heater", at: new Vector2(0, 0.55f));
        var point = heater.GetComponent<Interactable>()!;
        var count = 0;
        point.onInteract.AddListener(() => count++);

        point.Interact();
        Assert.True(point.isActivated);
        // While the item is inactive a call neither reaches the listener nor flips the flag, so
        // the count stays at 1 and the next call on the active item flips it from true to false.
        heater.Object.SetActive(false);
        point.Interact();
        Assert.Equal(1, count);
        heater.Object.SetActive(true);
        point.Interact();
        Assert.False(point.isActivated);

        // Without an activation state the repeated interactions below leave isActivated false,
        // however many there are.
        point.hasActivationState = false;
        point.TurnToggle();
        world.Run(1);
        // A second call ends the repetition; the half second run after it must add nothing to the
        // count.
        point.TurnToggle();
        // Two interactions were counted before toggling, one at the start and one after
        // reactivation, so 2 is taken off this total below.
        var afterToggle = count;
        world.Run(0.5f);
        Assert.Equal(afterToggle, count);
        // One at once, then one every 0.1 s of a second's run, each wait ending on a frame.
        Assert.InRange(afterToggle - 2, 9, 11);
        Assert.False(point.isActivated);
    }

    [Fact]
    public void A_multi_part_item_goes_as_a_whole_only_when_its_last_part_is_switched_off()
    {
        using var world = new PropWorld();
        var main = world.Spawn("Plank", at: new Vector2(0, 0.2f));
        var part = world.Spawn("Plank", at: new Vector2(4, 0.2f));
        var modular = main.Object.AddComponent<ModularObject>();
        // The link goes both ways: the modular object lists its parts, and the part points back to
        // the main record.
        modular.parts = [main, part];
        main.modularObject = modular;
        part.mainObject = main;
        main.disableInsteadDestroy = true;
        part.disableInsteadDestroy = true;

        // One of the two parts is still active, so both objects stay in existence; only when the
        // second is off as well are both removed.
        part.Object.SetActive(false);
        world.Run(0.1f);
        Assert.True(part.Exists());
        Assert.True(main.Exists());

        main.Object.SetActive(false);
        world.Run(0.1f);
        Assert.False(part.Exists());
        Assert.False(main.Exists());
    }

    [Fact]
    public void A_mirrored_part_wears_its_flames_upright()
    {
        using var world = new PropWorld();
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        crate.Flip();
        crate.fireDamage!.StartBurning();
        var fire = crate.fireDamage.spawnedFire!;
        // As a child of the flipped crate the fire takes part in its transform, so its direction
        // is checked in the world as well as the sign of its own scale.
        Assert.Same(crate.Object, fire.Parent);
        Assert.True(fire.Up.Y > 0.99f, $"flames point along {fire.Up}");
        Assert.True(fire.LocalScale.X > 0);
    }

    [Theory]
    [InlineData("0", 1f)]
    [InlineData("-4", 1f)]
    [InlineData("1000", 1000f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("", 7f)]
    [InlineData("lots", 7f)]
    public void Entered_numbers_are_clamped_and_unreadable_ones_change_nothing(string entry, float stored)
    {
        using var world = new PropWorld();
        var (parameter, input) = Parameter(world);
        // Starting from 7 makes an ignored entry visible: the empty text and "lots" leave 7, while
        // 0 and -4 are raised to 1.
        parameter._float = 7;
        var changes = 0;
        parameter.onFloatChanged.AddListener(() => changes++);
        parameter.OpenFloatDialogue();
        Assert.Equal("Enter a Force", DialogueManager.Instance!.ShownText);
        input.Show(entry);
        DialogueManager.Instance.ClickPositive();
        Assert.Equal(stored, parameter._float);
        // The listener is called once for each confirmation, even when the text could not be read
        // and the number stayed the same.
        Assert.Equal(1, changes);

        // The upper limit is applied when the entry is confirmed, so 25 is stored as 10.
        parameter.maxValue = 10;
        parameter.OpenFloatDialogue();
        input.Show("25");
        DialogueManager.Instance.ClickPositive();
        Assert.Equal(10, parameter._float);
    }

    [Fact]
    public void Parameter_entries_come_number_text_colour_and_a_cancelled_picker_restores_the_children()
    {
        using var world = new PropWorld();
        var picker = SceneObject.Create("Picker").AddComponent<ColorPickerManager>();
        var (parameter, input) = Parameter(world, configure: p =>
        {
            p.hasStringParameter = true;
            p.hasColorParameter = true;
            // The child is a second ParameterBehaviour, on the same object, that has to follow
            // each colour picked for the first.
            p.childSpriteRenders = [p.Object.AddComponent<ParameterBehaviour>()];
        });
        var child = parameter.childSpriteRenders[0];
        var entries = parameter.physicalBehaviour!.contextButtons;
        // Each asks for the top of the menu as it is built, so the menu shows them colour, text, number.
        Assert.Equal(["Change Force", "Change Text", "Change color"], entries.ConvertAll(e => e.buttonText));
        Assert.Equal([true, false, false], entries.ConvertAll(e => e.createBorder));

        entries[1].onClick.Invoke();
        input.Show("Hello");
        DialogueManager.Instance!.ClickPositive();
        Assert.Equal("Hello", parameter._string);

        var before = parameter._color;
        entries[2].onClick.Invoke();
        picker.PickColor(new Corvanel.Engine.Color(1, 0, 0));
        picker.PickColor(new Corvanel.Engine.Color(0, 1, 0));
        // The child already shows the picked colour before anything is confirmed, which is why
        // cancelling has to put back both parameters.
        Assert.Equal(new Corvanel.Engine.Color(0, 1, 0), child._color);
        picker.ClickCancel();
        Assert.Equal(before, parameter._color);
        Assert.Equal(before, child._color);
        // A listener left behind would go on changing this parameter when the picker is next used.
        Assert.Equal(0, picker.ColorListenerCount);

        entries[2].onClick.Invoke();
        picker.PickColor(new Corvanel.Engine.Color(0, 0, 1));
        picker.ClickConfirm();
        // Confirming, unlike cancelling, moves prevColor on to the picked blue, on the child too.
        Assert.Equal(new Corvanel.Engine.Color(0, 0, 1), parameter.prevColor);
        Assert.Equal(new Corvanel.Engine.Color(0, 0, 1), child.prevColor);
    }

    /// <summary>
    /// Call it once per world: it creates a DialogueManager, which the tests then reach through the
    /// static Instance.
    /// </summary>
    static (ParameterBehaviour, ControlValue<string>) Parameter(PropWorld world, Action<ParameterBehaviour>? configure = null)
    {
        var dialogue = SceneObject.Create("Dialogue").AddComponent<DialogueManager>();
        var input = new ControlValue<string>("");
        dialogue.inputFieldBehaviour = input;
        var crate = world.Spawn("Crate", at: new Vector2(0, 0.63f));
        var parameter = crate.Object.AddComponent<ParameterBehaviour>();
        parameter.physicalBehaviour = crate;
        parameter.hasFloatParameter = true;
        // The caller's flags are set before the two frames run below, so the parameter already has
        // them when those frames pass.
        configure?.Invoke(parameter);
        world.Run(0.04f);
        return (parameter, input);
    }
}
