using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>
/// Drives the one creature under the player's direct control: the walking stick walks and stops it, the arm stick
/// pressed last turns that arm every physics step, and the panel's buttons reach its hands and its jump. Enabled
/// only while a creature is controlled.
/// </summary>
public partial class HumanoidController : Component
{
    public Image? controlIcon;
    public static HumanoidController? Instance;
    public static bool isControlling;
    [NotCopied] public HumanoidBehaviour? humanBehaviour;
    [NotCopied] public SceneObject? currentlyFollowing;

    /// <summary>Share of the remaining angle an aimed arm turns per second of physics.</summary>
    public float armForce = 25;

    public Joystick? walkJoystick;
    public Joystick? armJoystick;
    public float angle;
    [NotCopied] public List<LivingPart> arms = [];
    public Button?[] grabbedInteractButtons = [];
    public SceneObject? controlPanel;
    public SceneObject? followButtonBlocker;
    public SceneObject?[] variableButtons = [];
    public bool isFollowing;
    public SceneObject? stopOtherFollowingButton;
    public GameEvent onControlStarted = new();
    public GameEvent onControlEnded = new();

    protected override void OnCreated()
    {
        Instance = this;
        isControlling = false;
        Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            isControlling = false;
    }

    /// <summary>Takes <paramref name="creature"/> under control with <paramref name="controlledArms"/> as its arms.</summary>
    public void SetHumanControl(HumanoidBehaviour creature, LivingPart[] controlledArms)
    {
        if (isFollowing)
            StopFollow();
        if (controlIcon.Exists())
        {
            controlIcon.sprite = creature.controlSprite;
            // A creature without a picture leaves the place empty rather than showing a blank tile.
            controlIcon.Enabled = creature.controlSprite is not null;
        }
        ReleaseArms();
        Enabled = true;
        humanBehaviour = creature;
        arms = [];
        foreach (var arm in controlledArms)
        {
            if (arm.Exists())
                arms.Add(arm);
        }
        foreach (var arm in arms)
        {
            if (arm.handBehaviour is { } hand && hand.Exists())
                TurnGrabInteract(hand.grabbed.Exists(), arm);
        }
        isControlling = true;
        foreach (var b in variableButtons)
            b?.SetActive(true);
        controlPanel?.SetActive(true);
        if (TutorialManager.Instance.Exists())
            TutorialManager.Instance.OpenTutorial(TutorialManager.DirectControlTutorial);
        onControlStarted.Invoke();
        StopDroneControl();
    }

    // The drone remote control lets go of its drone when a creature is taken.
    partial void StopDroneControl();

    public void StopHumanControl()
    {
        if (humanBehaviour is null)
            return;
        if (isFollowing)
            StopFollow();
        if (controlPanel.Exists())
            controlPanel.SetActive(false);
        ReleaseArms();
        humanBehaviour = null;
        arms = [];
        isControlling = false;
        Enabled = false;
        isFollowing = false;
        onControlEnded.Invoke();
    }

    public void StopControl()
    {
        if (humanBehaviour is not null)
            StopHumanControl();
    }

    LivingPart? Arm(int num) => num >= 0 && num < arms.Count && arms[num].Exists() ? arms[num] : null;

    public void InteractArm(int num)
    {
        if (Arm(num)?.handBehaviour is { } hand && hand.Exists())
            hand.TryGrab();
    }

    public void GrabbedInteract(int num)
    {
        if (Arm(num)?.handBehaviour is { } hand && hand.Exists())
            hand.TryInteract();
    }

    public void Jump()
    {
        if (humanBehaviour.Exists())
            humanBehaviour.Jump();
    }

    public void Follow()
    {
        if (isFollowing)
        {
            StopFollow();
            return;
        }
        if (humanBehaviour is { } creature && creature.Exists())
        {
            SceneObject? followed = creature.Object.ActiveInHierarchy ? creature.Object : null;
            if (followed is null)
            {
                foreach (var part in creature.bodyPartsBeh)
                {
                    if (part.Exists() && part.Object.ActiveInHierarchy)
                    {
                        followed = part.Object;
                        break;
                    }
                }
            }
            if (followed is not null)
            {
                currentlyFollowing = followed;
                if (CameraMovement.Instance.Exists())
                    CameraMovement.Instance.SetFollow(followed, true);
            }
        }
        followButtonBlocker?.SetActive(true);
        isFollowing = true;
        stopOtherFollowingButton?.SetActive(false);
    }

    public void StopFollow()
    {
        if (CameraMovement.Instance.Exists())
            CameraMovement.Instance.SetFollow(null, false);
        isFollowing = false;
        followButtonBlocker?.SetActive(false);
        currentlyFollowing = null;
    }

    /// <summary>Whether the use button of <paramref name="arm"/> can be pressed.</summary>
    public void TurnGrabInteract(bool value, LivingPart arm)
    {
        for (var i = 0; i < arms.Count; i++)
        {
            if (arms[i] == arm && i < grabbedInteractButtons.Length && grabbedInteractButtons[i] is { } button && button.Exists())
                button.interactable = value;
        }
    }

    protected override void OnFrame()
    {
        if (!isControlling || humanBehaviour is not { } creature || !creature.Exists())
            return;
        var h = walkJoystick.Exists() ? walkJoystick.Horizontal : 0;
        var dead = creature.mainLivingBehaviour is { isDead: true };
        if (h != 0)
        {
            if (!dead)
                creature.Walk(h);
        }
        else if (creature.currentAnimationID == creature.walkAnimationID && !dead && !BetweenTwoSteps(creature))
        {
            creature.StopAnimation();
        }
    }

    protected override void OnStep()
    {
        if (!isControlling || humanBehaviour is null || armJoystick is not { } stick || !stick.Exists())
            return;
        // A stick numbered for more arms than the creature has, or an arm that is gone, aims nothing.
        if (Arm(stick.controlledArm) is not { } arm)
            return;
        var horizontal = stick.Horizontal;
        var vertical = stick.Vertical;
        if (horizontal != 0 && vertical != 0)
        {
            if (arm.Living is { isDead: true } || arm.rb is not { } rb)
                return;
            angle = MathF.Atan2(horizontal, -vertical) * (180 / MathF.PI);
            var share = Math.Clamp(armForce * GameTime.StepDelta, 0, 1);
            Turn(arm, rb, share);
            // The forearm goes along: left to its own balance it bends the aim back at the elbow, and once the stick
            // rests the arm drops with the forearm folded and throws the creature off its feet at its next step.
            foreach (var child in arm.childParts)
            {
                if (child.Exists() && child.rb is { } childBody && child.Living is not { isDead: true })
                    Turn(child, childBody, share);
            }
        }
        else if (arm.isControlled)
        {
            SetControlled(arm, false);
        }
    }

    void Turn(LivingPart part, Engine.Physics.Body rb, float share)
    {
        part.isControlled = true;
        var current = rb.Rotation;
        rb.MoveRotation(current + ShortestTurn(current, angle) * share);
    }

    /// <summary>Sets or clears the flag on an arm and the parts hanging from it, which are aimed with it.</summary>
    static void SetControlled(LivingPart arm, bool value)
    {
        arm.isControlled = value;
        foreach (var child in arm.childParts)
        {
            if (child.Exists())
                child.isControlled = value;
        }
    }

    /// <summary>Degrees from <paramref name="current"/> to <paramref name="target"/> the short way round, in (−180, 180].</summary>
    public static float ShortestTurn(float current, float target)
    {
        var delta = ((target - current) % 360 + 360) % 360;
        return delta > 180 ? delta - 360 : delta;
    }

    /// <summary>
    /// Whether the creature is only between two footfalls of its stride: off the ground without a jump. A stride cut
    /// off there leaves both legs hanging loose (nothing balances a body in the air), and the body lands in a split
    /// and is knocked out; so such a walk ends on the first frame a foot is down. Off the ground in a jump, the walk
    /// ends at once.
    /// </summary>
    static bool BetweenTwoSteps(HumanoidBehaviour creature) => !creature.isGrounded && !creature.isJumping && !creature.isLanding;

    /// <summary>
    /// The arms of the creature given up balance again: an arm whose stick was held when control ended or passed to
    /// another creature would otherwise hang without balance until the creature is taken again.
    /// </summary>
    void ReleaseArms()
    {
        foreach (var arm in arms)
        {
            if (arm.Exists())
                SetControlled(arm, false);
        }
    }
}
