using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// An object that can shatter, once, into prepared pieces. On creation it finds the pieces (the
/// rigid bodies under <see cref="cellHolder"/>, or under its own object) and hides them; when it
/// shatters they come loose under the spawning holder as dynamic bodies, skinned ones frozen into
/// static meshes, and the whole object goes away.
/// </summary>
public class DestructibleObject : Component
{
    private readonly List<Rigidbody> cellRigidbodies = new();
    private bool isBroken;

    /// <summary>Raised when the object shatters, after its pieces came loose.</summary>
    public event Action? OnDestructObject;

    /// <summary>Parent of the pieces; when unset, the object's own hierarchy holds them.</summary>
    public SceneObject? cellHolder;

    /// <summary>The pieces found on creation.</summary>
    public IReadOnlyList<Rigidbody> CellRigidbodies => cellRigidbodies;

    /// <summary>True once the object has shattered.</summary>
    public bool IsBroken => isBroken;

    /// <summary>
    /// Shatters the object, once: each piece moves under the spawning holder keeping its world pose
    /// and becomes active and dynamic; <see cref="OnDestructObject"/> is raised; the object is hidden
    /// and destroyed at the end of the frame. A second call does nothing.
    /// </summary>
    public void DestructObject()
    {
        if (isBroken) return;
        isBroken = true;
        var holder = SpawningObjectsHolder.Instance;
        // Without a holder in this scene the pieces go to the scene's root.
        var parent = Exists(holder) && holder!.Scene == Scene ? holder.Transform : null;
        for (int i = 0; i < cellRigidbodies.Count; i++)
        {
            var cell = cellRigidbodies[i];
            if (!cell.IsAlive) continue;
            Release(cell, parent);
        }
        OnDestructObject?.Invoke();
        SceneObject.SetActive(false);
        SceneObject.Destroy();
    }

    protected override void OnCreate()
    {
        var holder = cellHolder ?? SceneObject;
        holder.GetComponentsInChildren(cellRigidbodies, includeInactive: true);
        // A body on this object itself is the whole object, not a piece: hiding it would hide everything.
        for (int i = cellRigidbodies.Count - 1; i >= 0; i--)
        {
            if (cellRigidbodies[i].SceneObject == SceneObject) cellRigidbodies.RemoveAt(i);
        }
        for (int i = 0; i < cellRigidbodies.Count; i++) cellRigidbodies[i].SceneObject.SetActive(false);
    }

    private static void Release(Rigidbody cell, Transform? parent)
    {
        var piece = cell.SceneObject;
        piece.Transform.SetParent(parent, worldPositionStays: true);
        piece.SetActive(true);
        cell.IsKinematic = false;
        var skinned = piece.GetComponent<SkinnedMeshRenderer>();
        if (skinned != null && skinned.sharedMesh != null) Freeze(piece, skinned, skinned.sharedMesh);
    }

    /// <summary>Replaces a piece's skinned mesh by its current pose baked into a static mesh, also used as the piece's hull.</summary>
    private static void Freeze(SceneObject piece, SkinnedMeshRenderer skinned, Mesh skinnedMesh)
    {
        var baked = new Mesh(piece.Name + " Baked");
        skinned.BakeMesh(baked);
        piece.Transform.Position = piece.Transform.TransformPoint(skinnedMesh.Bounds.Center);
        var filter = piece.GetComponent<MeshFilter>() ?? piece.AddComponent<MeshFilter>();
        var renderer = piece.GetComponent<MeshRenderer>() ?? piece.AddComponent<MeshRenderer>();
        var collider = piece.GetComponent<MeshCollider>();
        if (collider != null)
        {
            collider.sharedMesh = baked;
            collider.Rebuild();
        }
        filter.mesh = baked;
        renderer.material = skinned.material;
        skinned.Enabled = false;
    }
}
