using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose derived on read
/// (cached until something above changes). Rotations are normalised on write; a near-zero one becomes identity.
/// Euler angles are degrees, read back in [0, 360), applied roll (z), then pitch (x), then yaw (y). A value that
/// is not finite is refused with an error line, and the pose stays as it was.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool dirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    /// <summary>Set whenever the world pose may have changed; cleared by the physics sync.</summary>
    internal bool moved = true;

    /// <summary>Set by the physics on a transform that carries a body or collider: only such a transform turning
    /// moved is listed in <see cref="Hosting.EngineContext.PhysicsMoves"/> (an animated model part never is).</summary>
    internal bool physicsWatched;

    /// <summary>Some children were removed in the current removal step and are still listed.</summary>
    internal bool compactPending;

    internal Transform(GameObject owner) => gameObject = owner;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent is null ? GameObject.scene.IndexOfRoot(GameObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The child with this name (direct children only), or none.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.GameObject.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform? other)
    {
        if (other is null) return false;
        for (var t = this; t is not null; t = t.parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- local values ----------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(LocalPosition))) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(LocalRotation))) return;
            localRotation = Mathx.NormalizeRotation(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (FiniteValues.Refused(value, this, nameof(LocalScale))) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.FromEuler(value);
    }

    // ---- world values ----------------------------------------------------------------------

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Position))) return;
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (FiniteValues.Refused(value, this, nameof(Rotation))) return;
            var q = Mathx.NormalizeRotation(value);
            localRotation = parent is null ? q : Mathx.NormalizeRotation(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.FromEuler(value);
    }

    /// <summary>The world scale as far as a scale can describe it (no skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathx.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both or neither: half a pose would be a move nobody asked for.
        if (FiniteValues.Refused(position, this, nameof(SetPositionAndRotation)) || FiniteValues.Refused(rotation, this, nameof(SetPositionAndRotation))) return;
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a local vector (scale and rotation, no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    // ---- operations ------------------------------------------------------------------------

    /// <summary>Re-parents; <paramref name="keepWorld"/> true keeps the world pose, false the local values.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (removed || ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && (newParent.removed || newParent.IsChildOf(this))) return;
        var go = GameObject;
        var sceneNow = go.Scene;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorld) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        if (parent is not null) parent.children.Remove(this);
        else go.scene.RemoveRoot(go);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            go.scene = sceneNow;
            sceneNow.AddRoot(go);
        }

        if (keepWorld)
        {
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : Mathx.NormalizeRotation(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();

        bool parentActive = parent is null ? go.scene.IsLive : parent.GameObject.activeInHierarchy;
        go.context.World.Activation.Propagate(go, parentActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Turns the forward axis toward <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        // A direction that is not finite would read as no direction and turn the object to the identity.
        if (FiniteValues.Refused(worldPoint, worldUp, this, nameof(LookAt))) return;
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler degrees in local (self) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Mathx.FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (FiniteValues.Refused(point, axis * degrees, this, nameof(RotateAround))) return;
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    // ---- cache -----------------------------------------------------------------------------

    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        if (physicsWatched && !moved && gameObject is { } owner) owner.context.PhysicsMoves.Add(this);
        moved = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Scale, then rotation, then translation, written out: the same numbers as the product of the three
        // matrices (every other term of it is a zero), without its two full multiplications.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X; local.M12 *= localScale.X; local.M13 *= localScale.X;
        local.M21 *= localScale.Y; local.M22 *= localScale.Y; local.M23 *= localScale.Y;
        local.M31 *= localScale.Z; local.M32 *= localScale.Z; local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Mathx.NormalizeRotation(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    /// <summary>Re-parents without running activity effects (copies being assembled), keeping local values.</summary>
    internal void SetParentDormant(Transform? newParent)
    {
        if (ReferenceEquals(newParent, parent)) return;
        var go = GameObject;
        var sceneNow = go.Scene;
        if (parent is not null) parent.children.Remove(this);
        else go.scene.RemoveRoot(go);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else
        {
            go.scene = sceneNow;
            sceneNow.AddRoot(go);
        }
        MarkDirty();
    }

    internal void DetachForRemoval()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
    }

    /// <summary>Takes removed children out in one pass, keeping the order of the others.</summary>
    internal void DropRemovedChildren()
    {
        int kept = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.removed) child.parent = null;
            else children[kept++] = child;
        }
        children.RemoveRange(kept, children.Count - kept);
    }
}

/// <summary>The space of a rotation or translation.</summary>
public enum Space
{
    World,
    Self,
}
