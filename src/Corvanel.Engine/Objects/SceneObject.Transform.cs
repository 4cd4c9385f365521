using System.Numerics;

namespace Corvanel.Engine.Objects;

/// <summary>
/// The pose: 2D affine, z only as depth. Angles are degrees counter-clockwise and read 0 to 360. Mirroring is a
/// negative x scale; <see cref="Right"/> and <see cref="Up"/> ignore scale. A turn about y is kept as foreshortening
/// of the x axis. Changing the pose by code moves the object's bodies at once.
/// </summary>
public sealed partial class SceneObject
{
    private Vector2 localPosition;
    private float localDepth;
    private float localAngle;
    private Vector3 localScale = Vector3.One;
    private float turnY;

    // The world pose is kept lazily: a change of the local pose marks only this object, and a read of the world
    // pose looks up the chain for a change above. A physics step moves every body of a crowd, and telling each
    // bone, wound point and drawing below was most of the cost of writing the step back.
    private Affine world;
    private float worldDepth;

    /// <summary>The count of local pose changes, anywhere, at this object's last change.</summary>
    private long localVersion;

    /// <summary>What the kept world pose was built from: the local version, the parent and the parent's pose version.</summary>
    private long builtLocal = -1;
    private SceneObject? builtUnder;
    private long builtUnderVersion;

    /// <summary>The count of local pose changes when the kept world pose was last found sound; while none follow, a read is at once.</summary>
    private long checkedAt = -1;

    /// <summary>Local pose changes, anywhere: a read while none happened needs no look up the chain.</summary>
    private static long edits;

    /// <summary>Counts the rebuilds of this object's world pose: it changes whenever the object moves, by itself or through a parent.</summary>
    private long poseVersion;

    // Set by a body that owns this object's pose, so drawing can blend the last two physics steps.
    internal bool interpolated;
    internal Vector2 previousPosition;
    internal float previousAngle;

    // The physics step's count of write-backs when it last wrote this object's pose.
    internal long writtenStep;

    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            Guard(value);
            localPosition = value;
            MarkMoved();
        }
    }

    /// <summary>Local z; smaller is nearer the viewer and wins picking.</summary>
    public float Depth
    {
        get => localDepth;
        set
        {
            Guard(value);
            localDepth = value;
            MarkMoved();
        }
    }

    public float LocalAngle
    {
        get => MathX.Wrap360(localAngle);
        set
        {
            Guard(value);
            localAngle = value;
            MarkMoved();
        }
    }

    /// <summary>Local scale; x negative mirrors. Z scale does not affect the plane.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!MathX.IsFinite(value))
                throw new ArgumentException($"Non-finite scale for {name}: {value}");
            localScale = value;
            MarkMoved();
        }
    }

    /// <summary>Turn about the vertical axis in degrees, shown as foreshortening (180 mirrors).</summary>
    public float TurnY
    {
        get => turnY;
        set
        {
            Guard(value);
            turnY = value;
            MarkMoved();
        }
    }

    public Affine LocalMatrix =>
        Affine.Pose(localPosition, localAngle, new Vector2(localScale.X * MathF.Cos(turnY * MathX.Deg2Rad), localScale.Y));

    public Affine WorldMatrix
    {
        get
        {
            EnsureWorld();
            return world;
        }
    }

    public float WorldDepth
    {
        get
        {
            EnsureWorld();
            return worldDepth;
        }
    }

    /// <summary>Changes whenever the object's world pose does, by its own move or a parent's.</summary>
    internal long PoseVersion
    {
        get
        {
            EnsureWorld();
            return poseVersion;
        }
    }

    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            Guard(value);
            localPosition = parent is null ? value : parent.WorldMatrix.Inverse().Apply(value);
            MarkMoved();
        }
    }

    /// <summary>World angle, 0 to 360, consistent with <see cref="LossyScale"/> (mirroring belongs to x).</summary>
    public float Angle
    {
        get => WorldMatrix.Decompose().angle;
        set
        {
            Guard(value);
            if (parent is null)
            {
                localAngle = value;
            }
            else
            {
                var p = parent.WorldMatrix;
                var (_, parentAngle, _) = p.Decompose();
                var sign = p.Determinant < 0 ? -1f : 1f;
                localAngle = MathX.Wrap360((value - parentAngle) * sign);
            }
            MarkMoved();
        }
    }

    /// <summary>World scale with sign: x is negative when the object shows mirrored.</summary>
    public Vector2 LossyScale => WorldMatrix.Decompose().scale;

    /// <summary>True when the object is drawn mirrored.</summary>
    public bool IsMirrored => WorldMatrix.Determinant < 0;

    public Vector2 Right => MathX.FromAngle(Angle);

    public Vector2 Up => MathX.FromAngle(Angle + 90f);

    public Vector2 TransformPoint(Vector2 local) => WorldMatrix.Apply(local);

    public Vector2 InverseTransformPoint(Vector2 world) => WorldMatrix.Inverse().Apply(world);

    public Vector2 TransformVector(Vector2 local) => WorldMatrix.ApplyVector(local);

    public Vector2 InverseTransformVector(Vector2 world) => WorldMatrix.Inverse().ApplyVector(world);

    /// <summary>Sets position and angle in one move.</summary>
    public void SetPose(Vector2 position, float angle)
    {
        Guard(position);
        Guard(angle);
        SetPoseQuiet(position, angle);
        MarkMoved();
    }

    /// <summary>Mirrors the object: negates its local x scale.</summary>
    public void Mirror() => LocalScale = localScale with { X = -localScale.X };

    /// <summary>
    /// Sets the world pose without telling any component here or below; used by the physics step writing a body's
    /// pose back, which carries the kinematic bodies below itself.
    /// </summary>
    internal void SetPoseFromSimulation(Vector2 position, float angle) => SetPoseQuiet(position, angle);

    private void SetPoseQuiet(Vector2 position, float angle)
    {
        if (parent is null)
        {
            localPosition = position;
            localAngle = angle;
        }
        else
        {
            var p = parent.WorldMatrix;
            localPosition = p.Inverse().Apply(position);
            var (_, parentAngle, _) = p.Decompose();
            var sign = p.Determinant < 0 ? -1f : 1f;
            localAngle = MathX.Wrap360((angle - parentAngle) * sign);
        }
        InvalidateWorld();
    }

    internal void SetWorldMatrix(Affine m, float depth)
    {
        var local = parent is null ? m : parent.WorldMatrix.Inverse() * m;
        var (p, a, s) = local.Decompose();
        // Keep the sign convention of the old local scale where the product allows it.
        if (localScale.Y < 0 && s.Y > 0 && s.X < 0)
        {
            s = new Vector2(-s.X, -s.Y);
            a = MathX.Wrap360(a + 180f);
        }
        var cosTurn = MathF.Cos(turnY * MathX.Deg2Rad);
        localPosition = p;
        localAngle = a;
        localScale = new Vector3(MathF.Abs(cosTurn) > 1e-4f ? s.X / cosTurn : s.X, s.Y, localScale.Z);
        localDepth = parent is null ? depth : depth - parent.WorldDepth;
        MarkMoved();
    }

    /// <summary>Rebuilds the kept world pose when this object or one above it changed since it was built.</summary>
    private void EnsureWorld()
    {
        if (checkedAt == edits)
            return;
        if (parent is null)
        {
            if (builtLocal != localVersion || builtUnder is not null)
            {
                world = LocalMatrix;
                worldDepth = localDepth;
                Built(null);
            }
        }
        else
        {
            parent.EnsureWorld();
            if (builtLocal != localVersion || builtUnder != parent || builtUnderVersion != parent.poseVersion)
            {
                world = parent.world * LocalMatrix;
                worldDepth = parent.worldDepth + localDepth;
                Built(parent);
            }
        }
        checkedAt = edits;
    }

    private void Built(SceneObject? under)
    {
        builtLocal = localVersion;
        builtUnder = under;
        builtUnderVersion = under?.poseVersion ?? 0;
        poseVersion++;
    }

    /// <summary>Marks the local pose changed; the world pose here and below is rebuilt when next read.</summary>
    internal void InvalidateWorld() => localVersion = ++edits;

    internal void MarkMoved()
    {
        InvalidateWorld();
        if (!activeInHierarchy)
            return;
        NotifyMoved(this);
    }

    private static void NotifyMoved(SceneObject o)
    {
        // A body's pose rig, bones and wound points have nothing that listens: most of a crowd's branches end here.
        if ((o.treeCallbacks & Callbacks.TransformChanged) == 0)
            return;
        foreach (var c in o.components)
        {
            if (c.type.Has(Callbacks.TransformChanged) && !c.isDestroyed)
                c.OnTransformChanged();
        }
        foreach (var child in o.children)
        {
            if (child.activeInHierarchy)
                NotifyMoved(child);
        }
    }

    /// <summary>
    /// The matrix to draw with: bodies are shown blended between their last two physics steps, so that any frame rate
    /// and slow motion look smooth.
    /// </summary>
    public Affine DrawMatrix(float blend)
    {
        if (interpolated)
        {
            var now = WorldMatrix;
            var (pos, angle, scale) = now.Decompose();
            var p = Vector2.Lerp(previousPosition, pos, blend);
            var a = MathX.LerpAngle(previousAngle, angle, blend);
            return Affine.Pose(p, a, scale);
        }
        return parent is null ? LocalMatrix : parent.DrawMatrix(blend) * LocalMatrix;
    }

    private void Guard(float v)
    {
        if (!float.IsFinite(v))
            throw new ArgumentException($"Non-finite pose for {name}: {v}");
    }

    private void Guard(Vector2 v)
    {
        if (!MathX.IsFinite(v))
            throw new ArgumentException($"Non-finite pose for {name}: {v}");
    }
}
