using System.Numerics;

namespace SwingClimb.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Forward is +Z, up is +Y;
/// a positive rotation about +Y turns +Z toward +X.
/// </summary>
public class Transform : Component
{
    // Children looked up by name (the first of each name), made when first asked for a parent with
    // many children and dropped whenever its children or their names change.
    private const int IndexedChildCount = 8;

    private readonly List<Transform> children = [];
    private Dictionary<string, Transform>? childByName;
    private Vector3 localPosition;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    // Most objects (every interface element) are neither turned nor scaled: their matrix is the
    // translation alone, which the full product gives too, at a fraction of the cost.
    public Matrix4x4 LocalToParentMatrix =>
        LocalRotation == Quaternion.Identity && LocalScale == Vector3.One
            ? Matrix4x4.CreateTranslation(LocalPosition)
            : Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalToParentMatrix : LocalToParentMatrix * Parent.LocalToWorldMatrix;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = LocalToWorldMatrix;
        // A translation is undone by subtracting it, which is what the inverse matrix does for it.
        if (IsTranslation(m)) return world - m.Translation;
        return Matrix4x4.Invert(m, out var inverse) ? Vector3.Transform(world, inverse) : world;
    }

    private static bool IsTranslation(in Matrix4x4 m) =>
        m.M11 == 1 && m.M12 == 0 && m.M13 == 0 && m.M14 == 0
        && m.M21 == 0 && m.M22 == 1 && m.M23 == 0 && m.M24 == 0
        && m.M31 == 0 && m.M32 == 0 && m.M33 == 1 && m.M34 == 0 && m.M44 == 1;

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>, keeping its up axis close to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates about the axis through <paramref name="point"/> by <paramref name="angleDegrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the local X, Y and Z axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == Parent) return;
        for (var t = newParent; t is not null; t = t.Parent)
        {
            if (t == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.ChildrenChanged();
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        newParent?.ChildrenChanged();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        var scene = newParent?.GameObject.Scene;
        if (scene is not null && GameObject.Scene != scene) scene.Adopt(GameObject);
        else GameObject.Scene?.OnActivationChanged(GameObject);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.ChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by name or by a slash-separated path; inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts as spans: look-ups run many times a frame and a split allocated.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (current.Child(part) is not { } next) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    internal void DetachChild(Transform child)
    {
        children.Remove(child);
        ChildrenChanged();
    }

    /// <summary>A child was added, removed, moved or renamed.</summary>
    internal void ChildrenChanged() => childByName = null;

    private Transform? Child(ReadOnlySpan<char> name)
    {
        if (children.Count < IndexedChildCount)
        {
            foreach (var c in children)
            {
                if (name.SequenceEqual(c.GameObject.Name)) return c;
            }
            return null;
        }
        if (childByName is null)
        {
            childByName = new Dictionary<string, Transform>(children.Count, StringComparer.Ordinal);
            foreach (var c in children) childByName.TryAdd(c.GameObject.Name, c);
        }
        return childByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var found) ? found : null;
    }

    protected override void OnCloned()
    {
        throw new InvalidOperationException("transforms are copied by the object copier");
    }

    internal void CopyPoseFrom(Transform other)
    {
        localPosition = other.localPosition;
        LocalRotation = other.LocalRotation;
        LocalScale = other.LocalScale;
    }
}
