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
    public const string TeamText = "Team >";
    public const string GoBerserkText = "Go berserk";
    public const string StopBerserkText = "Stop berserk";
    public const string ControlText = "Control";
    public const string StopControlText = "Stop control";

    /// <summary>The colour each fighting team's name is written in.</summary>
    public static readonly Dictionary<BerserkModBehaviour.BerserkTeams, string> TeamColors = new()
    {
        [BerserkModBehaviour.BerserkTeams.None] = "#FFFFFF",
        [BerserkModBehaviour.BerserkTeams.Red] = "#FF0000",
        [BerserkModBehaviour.BerserkTeams.Blue] = "#0000FF",
        [BerserkModBehaviour.BerserkTeams.Green] = "#00FF00",
        [BerserkModBehaviour.BerserkTeams.Yellow] = "#FFFF00",
    };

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
        if (body.Object.GetComponent<BerserkModBehaviour>() is not { } fighter)
            return;
        TopEntry(TeamText, () => ToggleSubList(GenerateBerserkTeams, part), separator: true);
        TopEntry(fighter.isBerserkModeActivated ? StopBerserkText : GoBerserkText, () => GoBerserkOnce(body, fighter));
        TopEntry(InspectText, () => inspectManager?.SetTarget(living));
        if (body.isCanBeControlled)
        {
            var controlled = HumanoidController.Instance is { } controller && controller.Exists() && controller.humanBehaviour == body;
            TopEntry(controlled ? StopControlText : ControlText, body.SetHumanoidControl);
        }
    }

    /// <summary>Fills the side panel with one entry per fighting team.</summary>
    public void GenerateBerserkTeams(LivingPart part)
    {
        ContextButton.ClearExtraFieldButtons();
        if (part.humanBeh is not { } body)
            return;
        foreach (var team in Enum.GetValues<BerserkModBehaviour.BerserkTeams>())
        {
            var colour = TeamColors.TryGetValue(team, out var c) ? c : "#FFFFFF";
            SideEntry("Set <color=" + colour + ">" + team + "</color>", () => ForEachCreature(body, c =>
            {
                if (c.berserkModBehaviour is { } f && f.Exists())
                    f.currentTeam = team;
            }));
        }
    }

    // The switch flips each creature once, however many of its parts are selected.
    static void GoBerserkOnce(HumanoidBehaviour tapped, BerserkModBehaviour fighter)
    {
        if (SelectingManager.selectedObjects.Count == 0)
        {
            fighter.GoBerserk();
            return;
        }
        var handled = new List<HumanoidBehaviour>();
        ForEachCreature(tapped, c =>
        {
            if (handled.Contains(c) || c.berserkModBehaviour is not { } f || !f.Exists())
                return;
            handled.Add(c);
            f.GoBerserk();
        });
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
