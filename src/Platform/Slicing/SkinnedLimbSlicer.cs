using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Slicing;

/// <summary>
/// Cuts a character's skinned models by a world plane on one of its severable limbs: the
/// severable bone nearest the cut point whose own geometry (its bone and the bones below it) the
/// plane crosses within <see cref="reach"/> of the point. The side holding the joint above that
/// bone is kept: its models that have geometry on the limb get new meshes of their own (shared
/// meshes are never edited; a model with none on it is left alone, so splitting a character's
/// severable limbs into models of their own keeps a cut small) that go on bending with the rig, closed by caps in the cross-section material. The side beyond becomes
/// a new scene object beside the character (under the same parent, so it goes when the
/// character's level goes): the part baked at the current pose, its caps, a convex collider and a
/// rigid body, so it falls. The bones whose joints lie beyond the cut go with it, and so do the
/// colliders of the kept limb bones that reach past it. Everything that goes is made harmless:
/// its colliders are switched off (they stay off when their objects are switched on again), its
/// bodies and joints removed, its tags set to <see cref="severedTag"/>. A plane that crosses no
/// severable limb changes nothing. Nothing runs between cuts.
/// </summary>
public sealed class SkinnedLimbSlicer : Component
{
    /// <summary>Bone joints nearer the plane than this do not decide a side.</summary>
    private const float SideTolerance = 1e-4f;

    /// <summary>
    /// The halves each cut of a model is split into, reused from cut to cut of this slicer: their lists
    /// keep their room, so a cut after the first grows none of them. They are the slicer's own, not
    /// shared, as two games (two tests at once) may cut at the same moment.
    /// </summary>
    private readonly MeshSliceHalf front = new(), back = new(), capFront = new(), capBack = new();

    private SkinnedMeshRenderer?[] caps = [];

    /// <summary>The skinned models cut together; they bend with the same rig.</summary>
    public SkinnedMeshRenderer[] renderers = [];

    /// <summary>The bones at which a limb may be cut off, each taking the bones below it.</summary>
    public Transform[] severableBones = [];

    /// <summary>How near the cut point the plane must cross a limb's geometry for that limb to be cut.</summary>
    public float reach = 2f;

    /// <summary>The look of the caps that close the cut on both sides.</summary>
    public Material? crossSectionMaterial;

    /// <summary>Mass of the severed part per cubic unit of its bounding box.</summary>
    public float severedDensity = 30f;

    /// <summary>The layer of the severed part.</summary>
    public int severedLayer;

    /// <summary>The tag given to the severed part and to everything that goes with it.</summary>
    public string severedTag = "Untagged";

    /// <summary>Speed (units a second) the severed part leaves the cut at, outwards from the character and half as much upwards; 0 lets it drop.</summary>
    public float severedThrow;

    /// <summary>Turn rate (radians a second) the severed part tumbles at, end over end outwards; 0 lets it fall without turning.</summary>
    public float severedSpin;

    /// <summary>
    /// Done when the cut's code, compiled on a worker from the first slicer's creation on, is ready; a cut
    /// before that compiles what it still needs in its own frame.
    /// </summary>
    public static Task CodeReady => SliceRehearsal.Done;

    protected override void OnCreate() => SliceRehearsal.Start();

    /// <summary>
    /// Cuts by the plane through <paramref name="worldPoint"/> with normal <paramref name="worldNormal"/>.
    /// Returns the severed part, or null when the plane crosses no severable limb (nothing changes).
    /// </summary>
    public SceneObject? Cut(Vector3 worldPoint, Vector3 worldNormal)
    {
        var normal = Mathx.SafeNormalize(worldNormal);
        if (normal == Vector3.Zero || !float.IsFinite(worldPoint.X + worldPoint.Y + worldPoint.Z) || Scene == null) return null;
        if (caps.Length != renderers.Length) Array.Resize(ref caps, renderers.Length);
        var layers = PoseLayers();
        try
        {
            return Cut(worldPoint, normal, layers);
        }
        finally
        {
            for (int i = 0; i < layers.Count; i++) layers[i].Dispose();
        }
    }

    private SceneObject? Cut(Vector3 worldPoint, Vector3 normal, List<PosedLayer> layers)
    {
        var limb = ChooseLimb(worldPoint, normal, layers);
        if (limb == null) return null;

        float side = limb.Parent != null ? Vector3.Dot(limb.Parent.Position - worldPoint, normal) : 0f;
        if (MathF.Abs(side) < SideTolerance) side = Vector3.Dot(limb.Position - worldPoint, normal);
        bool keptIsFront = side > 0f;

        var movedBones = new List<Transform>();
        var movedParts = new List<Transform>();
        CollectSevered(limb, worldPoint, normal, keptIsFront, layers, movedBones, movedParts);

        var severedSurfaces = new List<(SkinnedMeshRenderer Renderer, CutMeshBuffer Buffer)>();
        var severedCaps = new CutMeshBuffer();
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].IsCap) continue;
            var capLayer = FindCapLayer(layers, i);
            // A model with nothing on the limb (the body, when the limbs are models of their own) keeps its mesh as it is.
            if (!layers[i].HasTrianglesOn(limb) && (capLayer == null || !capLayer.HasTrianglesOn(limb))) continue;
            var surface = CutLayer(layers[i], capLayer, limb, worldPoint, normal, keptIsFront, movedBones, severedCaps);
            if (!surface.IsEmpty) severedSurfaces.Add((layers[i].Renderer, surface));
        }
        var piece = BuildPiece(limb, severedSurfaces, severedCaps);
        MoveWithPiece(piece, movedBones, movedParts);
        return piece;
    }

    /// <summary>The models and their caps as they stand now, in world space.</summary>
    private List<PosedLayer> PoseLayers()
    {
        var layers = new List<PosedLayer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            var layer = PosedLayer.Of(renderers[i], i, isCap: false);
            if (layer != null) layers.Add(layer);
            var cap = caps[i];
            var capLayer = cap != null && cap.IsAlive ? PosedLayer.Of(cap, i, isCap: true) : null;
            if (capLayer != null) layers.Add(capLayer);
        }
        return layers;
    }

    private static PosedLayer? FindCapLayer(List<PosedLayer> layers, int index)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].IsCap && layers[i].Slot == layers[index].Slot) return layers[i];
        }
        return null;
    }

    /// <summary>The severable bone still on this character nearest the point whose geometry the plane crosses.</summary>
    private Transform? ChooseLimb(Vector3 point, Vector3 normal, List<PosedLayer> layers)
    {
        var candidates = new List<Transform>();
        for (int i = 0; i < severableBones.Length; i++)
        {
            var bone = severableBones[i];
            if (bone != null && bone.SceneObject.IsAlive && bone.IsChildOf(Transform) && !candidates.Contains(bone)) candidates.Add(bone);
        }
        candidates.Sort((a, b) => Vector3.DistanceSquared(a.Position, point).CompareTo(Vector3.DistanceSquared(b.Position, point)));
        for (int c = 0; c < candidates.Count; c++)
        {
            for (int l = 0; l < layers.Count; l++)
            {
                if (layers[l].Crosses(layers[l].LimbMask(candidates[c]), point, normal, reach)) return candidates[c];
            }
        }
        return null;
    }

    /// <summary>
    /// The bones from <paramref name="limb"/> down whose joints lie beyond the plane (the topmost of
    /// each branch), and the collider parts of the kept bones above them that reach beyond it.
    /// </summary>
    private static void CollectSevered(Transform limb, Vector3 point, Vector3 normal, bool keptIsFront, List<PosedLayer> layers,
        List<Transform> movedBones, List<Transform> movedParts)
    {
        if (IsBeyond(limb.Position, point, normal, keptIsFront))
        {
            movedBones.Add(limb);
            var parent = limb.Parent!;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (!IsBone(child, layers) && ReachesBeyond(child, point, normal, keptIsFront)) movedParts.Add(child);
            }
            return;
        }
        var pending = new Stack<Transform>();
        pending.Push(limb);
        while (pending.Count > 0)
        {
            var bone = pending.Pop();
            for (int i = 0; i < bone.ChildCount; i++)
            {
                var child = bone.GetChild(i);
                if (IsBone(child, layers))
                {
                    if (IsBeyond(child.Position, point, normal, keptIsFront)) movedBones.Add(child);
                    else pending.Push(child);
                }
                else if (ReachesBeyond(child, point, normal, keptIsFront))
                {
                    movedParts.Add(child);
                }
            }
        }
    }

    private static bool IsBone(Transform transform, List<PosedLayer> layers)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].IndexOfBone(transform) >= 0) return true;
        }
        return false;
    }

    private static bool IsBeyond(Vector3 position, Vector3 point, Vector3 normal, bool keptIsFront)
    {
        float d = Vector3.Dot(position - point, normal);
        return keptIsFront ? d < 0f : d > 0f;
    }

    /// <summary>True when a box, capsule or sphere collider on <paramref name="part"/> has a corner of its local box beyond the plane.</summary>
    private static bool ReachesBeyond(Transform part, Vector3 point, Vector3 normal, bool keptIsFront)
    {
        var collider = part.SceneObject.GetComponent<Collider>();
        Vector3 half;
        switch (collider)
        {
            case BoxCollider box: half = box.Size * 0.5f; break;
            case CapsuleCollider capsule:
                half = new Vector3(capsule.Radius);
                half.Y = MathF.Max(capsule.Radius, capsule.Height * 0.5f);
                if (capsule.Direction == 0) (half.X, half.Y) = (half.Y, half.X);
                else if (capsule.Direction == 2) (half.Z, half.Y) = (half.Y, half.Z);
                break;
            case SphereCollider sphere: half = new Vector3(sphere.Radius); break;
            default: return false;
        }
        var toWorld = part.LocalToWorldMatrix;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = collider.Center + new Vector3((corner & 1) != 0 ? half.X : -half.X, (corner & 2) != 0 ? half.Y : -half.Y, (corner & 4) != 0 ? half.Z : -half.Z);
            if (IsBeyond(Vector3.Transform(local, toWorld), point, normal, keptIsFront)) return true;
        }
        return false;
    }

    /// <summary>
    /// Cuts one model (and its earlier caps) on the limb: gives the kept side new meshes and returns
    /// the severed surface in world space, adding the severed caps to <paramref name="severedCaps"/>.
    /// </summary>
    private CutMeshBuffer CutLayer(PosedLayer layer, PosedLayer? capLayer, Transform limb, Vector3 point, Vector3 normal, bool keptIsFront,
        List<Transform> movedBones, CutMeshBuffer severedCaps)
    {
        front.Clear();
        back.Clear();
        var limbMask = layer.LimbMask(limb);
        layer.Split(limbMask, point, normal, front, back, withCaps: true);
        var moved = layer.MovedMask(movedBones);
        var keptHalf = keptIsFront ? front : back;
        var severedHalf = keptIsFront ? back : front;
        var kept = layer.KeptBuffer(limbMask, keptHalf.Positions.Count, keptHalf.Triangles.Count);
        layer.AppendKept(kept, keptHalf.Positions, keptHalf.Normals, keptHalf.Uv, keptHalf.Bones, keptHalf.Origins, keptHalf.Triangles, moved);
        layer.Renderer.vertexBones = kept.TakeBones();
        layer.Renderer.sharedMesh = kept.ToMesh(layer.Renderer.Name);
        layer.Renderer.UpdatePose();

        CutMeshBuffer keptCap;
        if (capLayer != null)
        {
            capFront.Clear();
            capBack.Clear();
            var capLimbMask = capLayer.LimbMask(limb);
            capLayer.Split(capLimbMask, point, normal, capFront, capBack, withCaps: false);
            var capKept = keptIsFront ? capFront : capBack;
            keptCap = capLayer.KeptBuffer(capLimbMask, capKept.Positions.Count + keptHalf.CapPositions.Count,
                capKept.Triangles.Count + keptHalf.CapTriangles.Count);
            capLayer.AppendKept(keptCap, capKept.Positions, capKept.Normals, capKept.Uv, capKept.Bones, capKept.Origins, capKept.Triangles,
                capLayer.MovedMask(movedBones));
            AppendWorld(severedCaps, keptIsFront ? capBack : capFront, cap: false);
        }
        else
        {
            keptCap = new CutMeshBuffer(keptHalf.CapPositions.Count, keptHalf.CapTriangles.Count);
        }
        layer.AppendKept(keptCap, keptHalf.CapPositions, keptHalf.CapNormals, keptHalf.CapUv, keptHalf.CapBones, keptHalf.CapOrigins,
            keptHalf.CapTriangles, moved);
        if (!keptCap.IsEmpty || capLayer != null) SetCap(layer, keptCap);
        AppendWorld(severedCaps, severedHalf, cap: true);

        var severed = new CutMeshBuffer(severedHalf.Positions.Count, severedHalf.Triangles.Count);
        AppendWorld(severed, severedHalf, cap: false);
        return severed;
    }

    /// <summary>Gives the model's cap companion (made on the first cut) the kept caps.</summary>
    private void SetCap(PosedLayer layer, CutMeshBuffer keptCap)
    {
        var cap = caps[layer.Slot];
        if (cap == null || !cap.IsAlive)
        {
            var capObject = new SceneObject(layer.Renderer.Name + " Cut", Scene);
            capObject.Transform.SetParent(layer.Renderer.Transform, false);
            capObject.Layer = layer.Renderer.SceneObject.Layer;
            cap = capObject.AddComponent<SkinnedMeshRenderer>();
            caps[layer.Slot] = cap;
        }
        cap.material = crossSectionMaterial;
        cap.castShadows = layer.Renderer.castShadows;
        cap.bones = layer.Renderer.bones;
        cap.bindPoses = layer.Renderer.bindPoses;
        cap.vertexBones = keptCap.TakeBones();
        cap.sharedMesh = keptCap.ToMesh(cap.Name);
        cap.UpdatePose();
    }

    private static void AppendWorld(CutMeshBuffer target, MeshSliceHalf half, bool cap)
    {
        var positions = cap ? half.CapPositions : half.Positions;
        var normals = cap ? half.CapNormals : half.Normals;
        var uv = cap ? half.CapUv : half.Uv;
        var triangles = cap ? half.CapTriangles : half.Triangles;
        int first = target.VertexCount;
        for (int i = 0; i < positions.Count; i++) target.Add(positions[i], normals[i], uv[i], 0);
        for (int i = 0; i < triangles.Count; i++) target.AddTriangleIndex(first + triangles[i]);
    }

    /// <summary>The new scene object of the severed part, its meshes placed around its centre.</summary>
    private SceneObject BuildPiece(Transform limb, List<(SkinnedMeshRenderer Renderer, CutMeshBuffer Buffer)> surfaces, CutMeshBuffer severedCaps)
    {
        var hull = new List<Vector3>();
        for (int i = 0; i < surfaces.Count; i++) hull.AddRange(surfaces[i].Buffer.Positions);
        hull.AddRange(severedCaps.Positions);
        var centre = Vector3.Zero;
        var size = Vector3.Zero;
        if (hull.Count > 0)
        {
            var min = hull[0];
            var max = min;
            for (int i = 1; i < hull.Count; i++)
            {
                min = Vector3.Min(min, hull[i]);
                max = Vector3.Max(max, hull[i]);
            }
            centre = (min + max) * 0.5f;
            size = max - min;
        }
        else
        {
            centre = limb.Position;
        }

        var piece = new SceneObject(limb.Name + " Severed", Scene) { Tag = severedTag, Layer = severedLayer };
        piece.Transform.SetParent(Transform.Parent, false);
        piece.Transform.Position = centre;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var renderer = surfaces[i].Renderer;
            AddDrawnPart(piece, renderer.Name, surfaces[i].Buffer.ToMesh(renderer.Name + " Severed", -centre), renderer.material, renderer.castShadows);
        }
        if (!severedCaps.IsEmpty) AddDrawnPart(piece, "Cut", severedCaps.ToMesh("Severed Cut", -centre), crossSectionMaterial, true);

        var collider = piece.AddComponent<MeshCollider>();
        collider.sharedMesh = HullMesh(hull, centre);
        collider.Rebuild();
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(1f, size.X * size.Y * size.Z * severedDensity);
        var carrier = limb.SceneObject.GetComponentInParent<Rigidbody>();
        if (carrier != null && !carrier.IsKinematic)
        {
            body.Velocity = carrier.Velocity;
            body.AngularVelocity = carrier.AngularVelocity;
        }
        Tumble(body, centre);
        return piece;
    }

    /// <summary>
    /// Sends the piece at <paramref name="centre"/> off outwards from the character and turns it end over
    /// end, so it reads as cut loose rather than dropped, its cut face swinging round into the light.
    /// </summary>
    private void Tumble(Rigidbody body, Vector3 centre)
    {
        var outward = centre - Transform.Position;
        outward.Y = 0f;
        // A piece straight above or below the character's root goes off along its side axis.
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Transform.Right;
        if (severedThrow > 0f) body.Velocity += (outward + 0.5f * Vector3.UnitY) * severedThrow;
        if (severedSpin > 0f) body.AngularVelocity += Vector3.Cross(Vector3.UnitY, outward) * severedSpin;
    }

    /// <summary>The severed piece's collider points around its centre: the cut surfaces' outermost points.</summary>
    private static Mesh HullMesh(List<Vector3> positions, Vector3 centre)
    {
        var points = SupportPoints.Of(positions);
        var vertices = new Vector3[points.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = points[i] - centre;
        return new Mesh("Severed Hull") { Vertices = vertices };
    }

    private void AddDrawnPart(SceneObject piece, string name, Mesh mesh, Material? material, bool castShadows)
    {
        var part = new SceneObject(name, Scene) { Tag = severedTag, Layer = severedLayer };
        part.Transform.SetParent(piece.Transform, false);
        part.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = castShadows;
    }

    /// <summary>
    /// Hangs the severed bones and parts under the piece (each under a frame standing where its
    /// parent stood, so its local pose still fits) after switching off their colliders and removing
    /// their joints and bodies.
    /// </summary>
    private void MoveWithPiece(SceneObject piece, List<Transform> movedBones, List<Transform> movedParts)
    {
        var frames = new Dictionary<Transform, Transform>();
        Move(piece, movedBones, frames);
        Move(piece, movedParts, frames);
    }

    private void Move(SceneObject piece, List<Transform> moved, Dictionary<Transform, Transform> frames)
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var top = moved[i].SceneObject;
            foreach (var collider in top.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
            foreach (var joint in top.GetComponentsInChildren<CharacterJoint>(includeInactive: true)) joint.DestroyImmediate();
            foreach (var body in top.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.DestroyImmediate();
            Retag(moved[i]);

            var parent = moved[i].Parent!;
            if (!frames.TryGetValue(parent, out var frame))
            {
                var frameObject = new SceneObject(parent.Name, Scene) { Tag = severedTag, Layer = severedLayer };
                frameObject.Transform.SetParent(piece.Transform, false);
                frameObject.Transform.Position = parent.Position;
                frameObject.Transform.Rotation = parent.Rotation;
                frame = frameObject.Transform;
                frames.Add(parent, frame);
            }
            moved[i].SetParent(frame, worldPositionStays: true);
        }
    }

    private void Retag(Transform transform)
    {
        transform.SceneObject.Tag = severedTag;
        for (int i = 0; i < transform.ChildCount; i++) Retag(transform.GetChild(i));
    }
}
