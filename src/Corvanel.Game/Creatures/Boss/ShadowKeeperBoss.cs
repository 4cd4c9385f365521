using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures.Boss;

/// <summary>
/// The shadow that guards the cavern: a floating cloud with two eyes and a set of arms that snatch the player's things.
/// Only bombs going off inside its damage zone hurt it. At half health it pauses, darkens the screen and comes back
/// with more and faster arms; at zero it dissolves, the outro begins and its object goes eight seconds later.
/// The hover, the rest between moves and the hit cooldown count game time; the travel, the eyes and every timed
/// effect count real time, so a move under way carries on while the game is paused.
/// </summary>
public sealed class ShadowKeeperBoss : Component
{
    /// <summary>Pixels of colour fringe at a chromatic aberration intensity of 1.</summary>
    public const float AberrationPixels = 12f;

    public ParticleEmitter? _particleSystem;
    public SceneObject? leftEye, rightEye;
    public SceneObject? eyeTarget;
    public float eyeMaxDistance = 0.5f;
    public SceneObject? armPrefab;
    public int numberOfArms = 4;
    public float armSpeed = 2f;
    public float retractSpeed = 3f;
    public float searchRadius = 5f;
    public int physicalObjectLayer = Physics.AllLayers;
    public int health = 100;
    public float damageCooldown = 1f;
    public float moveRadius = 5f;
    public float moveInterval = 5f;
    public float moveSpeed = 1f;
    public int obstacleLayer;
    public string bossLabel = "", bossDescription = "";
    public Slider? healthBarSlider;
    public Text? bossLabelText, bossDescriptionLabel;
    public FightMusicManager? musicManager;

    /// <summary>The screen's overlay: its vignette and its chromatic aberration are the two effects the boss drives.</summary>
    public PostProcessing? postProcessingVolume;

    public SpriteDrawer?[] dissolveObjects = [];
    public Material? dissolveMaterial;
    public float timeToDissolve = 1f;
    public string dissolveParameter = DissolveFade;
    public ShadowKeeperIntroduction? shadowKeeperIntroduction;
    public Vector2 originalPosition;
    public Vector2 targetPosition;
    public Vector2 initialEyeScale;
    public bool isMoving;
    public float lastMoveTime;
    public bool isSecondPhase;
    public bool isSecondPhasePaused;
    public bool isPreparing;
    public bool isDied;
    public int secondPhaseHealth;
    public float lastDamageTime;
    public List<ShadowKeeperArmController?> arms = [];

    /// <summary>The dissolve value a sprite starts at (1, whole) and is driven to 0 (gone).</summary>
    public const string DissolveFade = "_DissolveFade";

    // The engine's dissolve effect counts the other way: 0 whole, 1 gone.
    const string EffectAmount = "Amount";

    [NotCopied]
    readonly List<Collider> found = [];

    /// <summary>The boss's game clock: game seconds since the app started.</summary>
    static float Clock => GameTime.Now;

    protected override void OnStart()
    {
        isPreparing = true;
        if (leftEye is not null)
            initialEyeScale = new Vector2(leftEye.LocalScale.X, leftEye.LocalScale.Y);
        secondPhaseHealth = health / 2;
        SpawnArms(numberOfArms);
        if (musicManager is not null)
        {
            musicManager.Enabled = true;
            musicManager.PlayIntroMusic();
        }
        if (postProcessingVolume is not null)
        {
            VignetteIntensity = 0;
            AberrationIntensity = 0;
        }
    }

    float VignetteIntensity
    {
        get => postProcessingVolume?.vignette ?? 0;
        set
        {
            if (postProcessingVolume is not null)
                postProcessingVolume.vignette = value;
        }
    }

    float AberrationIntensity
    {
        get => (postProcessingVolume?.chromaticAberration ?? 0) / AberrationPixels;
        set
        {
            if (postProcessingVolume is not null)
                postProcessingVolume.chromaticAberration = value * AberrationPixels;
        }
    }

    void SpawnArms(int spawnCount)
    {
        if (armPrefab is null)
            return;
        for (var i = 0; i < spawnCount; i++)
        {
            var arm = Runtime.Instantiate(armPrefab, Object.Position, 0, Object);
            arm.LocalPosition = Vector2.Zero;
            var controller = arm.GetComponent<ShadowKeeperArmController>();
            controller?.Initialize(this);
            arms.Add(controller);
            arm.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (isDied || isPreparing || isSecondPhasePaused)
            return;
        MoveBoss();
        MoveEyes();
        SearchForPhysicalObjects();
    }

    void MoveBoss()
    {
        var t = Clock;
        var hover = new Vector2(2f * MathF.Sin(t / 2f), 2f * MathF.Cos(t / 2f));
        if (!isMoving)
        {
            if (Clock - lastMoveTime >= moveInterval)
            {
                SetNewTargetPosition();
                return;
            }
            Object.Position = originalPosition + hover;
            return;
        }
        var goal = targetPosition + hover;
        Object.Position = MoveTowards(Object.Position, goal, moveSpeed * GameTime.RealDelta);
        if (Vector2.Distance(Object.Position, goal) < 0.1f)
        {
            isMoving = false;
            lastMoveTime = Clock;
            originalPosition = targetPosition;
        }
    }

    /// <summary>Steps a point towards a goal by at most a distance, arriving exactly.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }

    void SetNewTargetPosition()
    {
        for (var i = 0; i < 10; i++)
        {
            var p = GameRandom.InsideUnitCircle();
            var direction = p.Length() > 1e-5f ? Vector2.Normalize(p) : Vector2.Zero;
            var distance = GameRandom.Range(1f, moveRadius);
            targetPosition = originalPosition + direction * distance;
            found.Clear();
            if (Physics.OverlapCircle(targetPosition, 0.5f, found, obstacleLayer) == 0)
            {
                isMoving = true;
                return;
            }
        }
    }

    void MoveEyes()
    {
        if (leftEye is null || rightEye is null || eyeTarget is null)
            return;
        var centre = (leftEye.Position + rightEye.Position) / 2f;
        var d = eyeTarget.Position - centre;
        var dist = d.Length();
        var goal = Vector2.Zero;
        if (dist > 16f)
            goal = dist > eyeMaxDistance ? d / dist * eyeMaxDistance : d;
        var k = Math.Clamp(5f * GameTime.RealDelta, 0f, 1f);
        leftEye.LocalPosition += (goal - leftEye.LocalPosition) * k;
        rightEye.LocalPosition += (goal - rightEye.LocalPosition) * k;
    }

    void SearchForPhysicalObjects()
    {
        found.Clear();
        Physics.OverlapCircle(Object.Position, searchRadius, found, physicalObjectLayer);
        foreach (var arm in arms)
        {
            if (!arm.Exists() || arm.IsBusy())
                continue;
            foreach (var collider in found)
            {
                // The first physical object is offered, whether the arm takes it or not: one that another arm holds
                // leaves this arm idle for the frame.
                if (!collider.Exists() || collider.GetComponent<PhysicalBehaviour>() is not { } physical)
                    continue;
                arm.GrabObject(physical);
                break;
            }
        }
    }

    /// <summary>Starts the fight: the boss hovers from where it is now, and its health bar shows.</summary>
    public void FinishPreparing()
    {
        if (isDied)
            return;
        SetInitialPosition();
        ActivateHealthBar();
        isPreparing = false;
    }

    void SetInitialPosition()
    {
        originalPosition = Object.Position;
        targetPosition = originalPosition;
    }

    void ActivateHealthBar()
    {
        if (bossLabelText is not null)
            bossLabelText.text = bossLabel;
        if (bossDescriptionLabel is not null)
            bossDescriptionLabel.text = bossDescription;
        if (healthBarSlider is null)
            return;
        healthBarSlider.maxValue = health;
        healthBarSlider.SetValueSilently(health);
        healthBarSlider.Object.SetActive(true);
    }

    /// <summary>
    /// A hit from the damage zone. It is dropped while the game is paused, during the phase change, within
    /// <see cref="damageCooldown"/> of the last accepted hit, and after death; a hit of 0 still starts the cooldown.
    /// </summary>
    public void TakeDamage(int damage)
    {
        if (isDied || isSecondPhasePaused || Clock - lastDamageTime < damageCooldown || GameTime.Scale == 0)
            return;
        lastDamageTime = Clock;
        health -= damage;
        if (health <= secondPhaseHealth && !isSecondPhase)
            EnterSecondPhase();
        if (health <= 0)
            Die();
        healthBarSlider?.SetValueSilently(health);
    }

    void EnterSecondPhase()
    {
        isSecondPhasePaused = true;
        healthBarSlider?.Object.SetActive(false);
        musicManager?.PlayPhaseTwoTransition();
        StartRoutine(ActivatePostProcessingEffects());
        StartRoutine(TurnEyes(close: true));
        Invoke(ResumeSecondPhase, TransitionLength);
    }

    float TransitionLength => musicManager?.phaseTwoTransitionMusic?.Length ?? 0f;

    void ResumeSecondPhase()
    {
        if (isDied)
            return;
        healthBarSlider?.Object.SetActive(true);
        isSecondPhase = true;
        isSecondPhasePaused = false;
        armSpeed *= 2;
        retractSpeed *= 2;
        SpawnArms(numberOfArms / 2);
        moveInterval /= 3;
        moveSpeed *= 3;
        StartRoutine(TurnEyes(close: false));
    }

    void Die()
    {
        healthBarSlider?.Object.SetActive(false);
        musicManager?.PlayDeathMusic();
        StopAllRoutines();
        StartRoutine(DeactivatePostProcessingEffectsAfterDeath());
        if (_particleSystem is not null)
        {
            _particleSystem.maxParticles = 0;
            _particleSystem.simulationSpeed /= 2;
        }
        isDied = true;
        foreach (var arm in arms)
        {
            if (arm.Exists())
                Runtime.Destroy(arm.Object);
        }
        if (dissolveMaterial is not null)
        {
            foreach (var sprite in dissolveObjects)
            {
                if (sprite.Exists())
                    sprite.material = dissolveMaterial;
            }
        }
        StartRoutine(DissolveObjects());
        StatisticsManager.Instance?.SetDefeatedBoss(StatisticsManager.BossId);
        if (shadowKeeperIntroduction.Exists())
            shadowKeeperIntroduction.StartRoutine(shadowKeeperIntroduction.StartOutro());
        StartRoutine(FinishFight());
    }

    IEnumerator<Wait> ActivatePostProcessingEffects()
    {
        var duration = TransitionLength;
        var elapsed = 0f;
        if (postProcessingVolume is not null)
            postProcessingVolume.Enabled = true;
        while (elapsed < duration)
        {
            var p = Math.Clamp(elapsed / duration, 0f, 1f);
            VignetteIntensity = 0.3f * p;
            AberrationIntensity = 0.5f * p;
            yield return Wait.Frame;
            elapsed += GameTime.RealDelta;
        }
        VignetteIntensity = 0.3f;
        AberrationIntensity = 0.5f;
    }

    IEnumerator<Wait> DeactivatePostProcessingEffectsAfterDeath()
    {
        const float duration = 2f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var p = Math.Clamp(elapsed / duration, 0f, 1f);
            VignetteIntensity += p * (0 - VignetteIntensity);
            AberrationIntensity += p * (0 - AberrationIntensity);
            yield return Wait.Frame;
            elapsed += GameTime.RealDelta;
        }
        VignetteIntensity = 0;
        AberrationIntensity = 0;
        if (postProcessingVolume is not null)
            postProcessingVolume.Enabled = false;
    }

    IEnumerator<Wait> TurnEyes(bool close)
    {
        const float duration = 1f;
        var elapsed = 0f;
        var start = leftEye?.LocalScale ?? Vector3.One;
        var from = close ? initialEyeScale.Y : 0f;
        var to = close ? 0f : initialEyeScale.Y;
        while (elapsed < duration)
        {
            var p = Math.Clamp(elapsed / duration, 0f, 1f);
            SetEyeScale(new Vector3(start.X, from + (to - from) * p, start.Z));
            yield return Wait.Frame;
            elapsed += GameTime.RealDelta;
        }
        SetEyeScale(new Vector3(start.X, to, start.Z));
    }

    void SetEyeScale(Vector3 scale)
    {
        if (leftEye is not null)
            leftEye.LocalScale = scale;
        if (rightEye is not null)
            rightEye.LocalScale = scale;
    }

    IEnumerator<Wait> DissolveObjects()
    {
        var elapsed = 0f;
        while (elapsed < timeToDissolve)
        {
            var p = Math.Clamp(elapsed / timeToDissolve, 0f, 1f);
            foreach (var sprite in dissolveObjects)
            {
                if (!sprite.Exists() || sprite.material is not { } m)
                    continue;
                var v = m.GetFloat(dissolveParameter, 1);
                var next = v + p * (0 - v);
                m.SetFloat(dissolveParameter, next);
                m.SetFloat(EffectAmount, 1 - next);
            }
            yield return Wait.Frame;
            elapsed += GameTime.RealDelta;
        }
    }

    IEnumerator<Wait> FinishFight()
    {
        yield return Wait.RealSeconds(8f);
        if (musicManager is not null)
            musicManager.Enabled = false;
        Runtime.Destroy(Object);
    }
}
