using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Creatures;

/// <summary>
/// The faces a creature can pull: each a picture laid over the head's face, hidden until chosen. Ids end up in saves:
/// append only. Entry 0 only takes the shown face away; 4 is the cough that gas brings on.
/// </summary>
static class Emotes
{
    static readonly (string name, string? face)[] list =
    [
        ("None", null),
        ("Happy", "face-happy"),
        ("Angry", "face-angry"),
        ("Surprised", "face-surprised"),
        ("Cough", "face-cough"),
        ("Pain", "face-pain"),
        ("Sleepy", "face-blink"),
    ];

    public static void Build(CreatureBuilder c)
    {
        var head = c[BodyPlan.Head];
        var controller = c.Torso.AddComponent<HumanoidEmoteController>();
        controller.humanoidBehaviour = c.Humanoid;
        c.Humanoid.emoteController = controller;
        c[BodyPlan.Torso].GetComponent<LivingBehaviour>()!.emoteController = controller;
        var order = BodyPlan.Parts[BodyPlan.Head].order + 1;
        foreach (var (name, face) in list)
        {
            var emote = new HumanoidEmoteController.Emote { name = name, isStopEmote = face is null };
            if (face is not null)
            {
                var o = new SceneObject("Emote " + name);
                o.SetParent(head.Object, keepWorldPose: false);
                var drawer = o.AddComponent<SpriteDrawer>();
                drawer.sprite = ArtLibrary.Sprite($"creatures/{c.Art}/{face}");
                drawer.sortingOrder = order;
                o.SetActive(false);
                emote.emoteObject = o;
            }
            controller.emotes.Add(emote);
        }
    }
}
