/*
 * Keeps the parent-child tree of scene objects and turns each node's local pose into world values.
 * The local fields and the parent link are the source of truth; the world fields are a cache that
 * Refresh rebuilds on a read, asking the parent first, so one read may climb to the root. World
 * setters convert into the parent's space and go through the local setters, which call MarkDirty
 * to invalidate the subtree. SetParent also keeps scene membership and activation in step with the
 * links, while cloning and destruction use narrower link changes and leave activation to their
 * callers.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// computed on demand and cached; any change marks the subtree dirty. Axes: +X right,
/// +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    /// <summary>
    /// Starts true so the first read fills the cache. A clean node has clean ancestors, because
    /// Refresh reads the parent before clearing this flag, and MarkDirty relies on that to stop
    /// early.
    /// </summary>
    private bool worldDirty = true;
    /// <summary>
    /// Tracked apart from worldDirty so that the matrix inversion runs only when WorldToLocalMatrix
    /// is read, not on each Refresh.
    /// </summary>
    private bool inverseDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent => parent;

    /// <summary>The top of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>
    /// Exposes the live list, not a copy: re-parenting or reordering a child while walking it
    /// shifts the indices.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Counts every change of the world pose; readers compare it with the value they saw last.</summary>
    public int PoseVersion { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        // The parent's inverse matrix maps the world point into its space. Under an unrotated
        // parent at x = 10 with scale 2, world x = 12 is stored as local x = 1.
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Refresh composes world rotation as parent times local, so the parent's inverse is
        // multiplied on the left to recover the local part.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Built from the fixed X axis rather than the current rotation, so any earlier roll about
        // the new direction is not carried over.
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors rotation and
    /// scale. For an unrotated transform at x = 10 with scale 2, (1, 0, 0) becomes x = 12, 1 and 2
    /// respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Turns the forward axis towards a world point, keeping <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // The squared length is compared, so a target within about 1e-6 units leaves the rotation
        // unchanged instead of deriving one from a near-zero direction.
        if (direction.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates by Euler degrees about the local axes (or world axes when <paramref name="inWorldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Rotations.Euler(eulerDegrees);
        // Quaternion products apply the right operand first: delta on the left turns about world
        // axes, delta on the right about the object's own axes.
        if (inWorldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    public void Translate(Vector3 translation, bool inWorldSpace = false) =>
        Position += inWorldSpace ? translation : TransformDirection(translation);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is
    /// kept (local values change); without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walking up from the new parent rejects this transform itself and its descendants before
        // any link changes; a cycle would make the parent walks endless.
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        // World values must be read before the links change, since afterwards they would be
        // computed against the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldScene = SceneObject.Scene;

        // A parentless object is listed among its scene's roots, so leaving that state removes it
        // there, and becoming parentless below adds it back to the same scene.
        if (parent != null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.SceneObject.Scene != oldScene) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            oldScene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Rotation = rotation;
            Position = position;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale is a per-axis product, so division undoes it: world 6 under a parent
            // scale of 2 gives local 3.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        // Runs last because it can trigger enable and disable callbacks, which then see the
        // finished links, scene and pose.
        SceneObject.RefreshActivation();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue lands at the end: with three
        // children, index 2.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
        }
        return null;
    }

    /// <summary>A child at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            // A child's whole subtree is searched before its next sibling, so a nested match under
            // the first child wins over a direct second child of the same name.
            var found = children[i].FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Links a freshly cloned child under its parent without callbacks (the clone wakes as a whole later).</summary>
    internal void SetParentSilently(Transform newParent)
    {
        // The SceneObject constructor listed the copy as a scene root; it must leave that list
        // once it has a parent.
        SceneObject.Scene?.RemoveRoot(SceneObject);
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        // Only the top of a destroyed subtree is detached; links below it stay, and MarkDestroyed
        // walks them afterwards.
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// A near-zero parent scale cannot be undone by division, so the world value is kept as the
    /// local one.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        PoseVersion++;
        // Descendants of a dirty node are already dirty, so the walk can end here; such a call
        // raises only this node's PoseVersion.
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var parentMatrix = parent.LocalToWorldMatrix;
            // System.Numerics uses row vectors, so the leftmost matrix applies first: scale,
            // rotation, translation, then the parent.
            localToWorld = local * parentMatrix;
            worldPosition = Vector3.Transform(localPosition, parentMatrix);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
