using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core.Tools;

// The block of entries a creature part adds at the top of the menu, and the side panel's lists of emotes and poses.
public partial class ContextMenu
{
    public const string SetEmoteText = "Set Emote >";
    public const string MorePosesText = "More poses >";
    public const string RunText = "Run";
    public const string WalkText = "Walk";
    public const string SitText = "Sit down";
    public const string StopAnimationText = "Stop animation";
    public const string InspectText = "Inspect";

    const int TopOfList = 0;

    // Each entry goes to the top, so the block reads from the top in the reverse order of making.
    void CreatureEntries(LivingBehaviour living)
    {
        if (living.livingPart is not { } part || part.humanBeh is not { } body || !body.Exists())
            return;
        TopEntry(SetEmoteText, () => ToggleSubList(GenerateEmotes, part), separator: true);
        TopEntry(MorePosesText, () => ToggleSubList(GenerateExtraAnimations, part));
        TopEntry(RunText, () => ForEachCreature(body, static c => c.SetAnimation(HumanoidBehaviour.RunAnimationID)));
        TopEntry(WalkText, () => ForEachCreature(body, static c => c.SetAnimation(WalkAnimation(c))));
        TopEntry(SitText, () => ForEachCreature(body, static c => c.Sit()));
        if (body.isAnimating)
            TopEntry(StopAnimationText, () => ForEachCreature(body, static c => c.StopAnimation()));
        TopEntry(InspectText, () => inspectManager?.SetTarget(living));
    }

    /// <summary>Fills the side panel with one entry per emote of the creature <paramref name="part"/> belongs to.</summary>
    public void GenerateEmotes(LivingPart part)
    {
        ContextButton.ClearExtraFieldButtons();
        if (part.humanBeh is not { } body || EmotesOf(body) is not { } controller)
            return;
        for (var i = 0; i < controller.emotes.Count; i++)
        {
            var id = i;
            SideEntry(controller.emotes[i].name, () => ForEachCreature(body, c => EmotesOf(c)?.SetEmote(id)));
        }
    }

    /// <summary>Fills the side panel with the creature's extra poses; each starts its own index in the whole table.</summary>
    public void GenerateExtraAnimations(LivingPart part)
    {
        ContextButton.ClearExtraFieldButtons();
        if (part.humanBeh is not { } body)
            return;
        for (var i = 0; i < body.animations.Length; i++)
        {
            if (!body.animations[i].isExtraAnimation)
                continue;
            var id = i;
            SideEntry(body.animations[i].animationName, () => ForEachCreature(body, c => c.SetAnimation(id)));
        }
    }

    // A second press while any list shows only hides the panel; the press after builds its own list.
    void ToggleSubList(Action<LivingPart> build, LivingPart part)
    {
        StartRoutine(CloseCooldown());
        if (extraField is { ActiveSelf: true })
        {
            extraField.SetActive(false);
            return;
        }
        build(part);
        extraField?.SetActive(true);
    }

    static int WalkAnimation(HumanoidBehaviour creature) =>
        creature.mainLivingBehaviour is { isZombie: true } ? creature.zombieWalkAnimationID : creature.walkAnimationID;

    static HumanoidEmoteController? EmotesOf(HumanoidBehaviour creature) =>
        creature.mainLivingBehaviour is { emoteController: { } controller } && controller.Exists() ? controller : null;

    /// <summary>
    /// With nothing selected the tapped creature; otherwise the creature of every selected creature part, once per
    /// part, so a creature with three parts selected hears the call three times.
    /// </summary>
    static void ForEachCreature(HumanoidBehaviour tapped, Action<HumanoidBehaviour> act)
    {
        var selection = SelectingManager.selectedObjects;
        if (selection.Count == 0)
        {
            if (tapped.Exists())
                act(tapped);
            return;
        }
        for (var i = 0; i < selection.Count; i++)
        {
            if (selection[i].Exists() && selection[i].living is { livingPart.humanBeh: { } creature } && creature.Exists())
                act(creature);
        }
    }

    static void TopEntry(string text, Action action, bool separator = false) =>
        ContextButton.Create(text, action, TopOfList, false, 0, separator, false);

    static void SideEntry(string text, Action action) =>
        ContextButton.Create(text, action, ContextButton.EndOfList, false, 0, false, true);
}
