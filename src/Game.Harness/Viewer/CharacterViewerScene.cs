using System.Numerics;
using Game.Content;
using Game.Content.Creatures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Harness.Viewer;

/// <summary>
/// The character viewer: one character from the <see cref="CharacterCatalog"/> on a lit stage, framed by a camera, playing one of its clips over and over. Only the character's look
/// and animation run: the game's behaviours are taken off the copy before it wakes, and the
/// scene has no physics. With bones shown, the body turns see-through and every bone is drawn
/// as a line with a ball at its joint, every collider as a see-through shape.
/// </summary>
public sealed class CharacterViewerScene
{
    private static readonly Material stageMaterial = new(new Color(0.36f, 0.34f, 0.33f), "Viewer Stage") { SpecularColor = new Color(0.12f, 0.12f, 0.12f) };
    private static readonly Material inlayMaterial = new(new Color(0.78f, 0.6f, 0.3f), "Viewer Inlay") { SpecularColor = new Color(0.5f, 0.42f, 0.25f) };
    private static readonly Material floorMaterial = new(new Color(0.16f, 0.17f, 0.2f), "Viewer Floor");

    /// <summary>A round plinth of unit radius and height, its top edge bevelled.</summary>
    private static readonly Mesh plinth = SculptedMeshes.Loft(
    [
        new(Vector3.Zero, 2.06f, 2.06f), new(new Vector3(0f, 0.72f, 0f), 2f, 2f),
        new(new Vector3(0f, 0.92f, 0f), 1.97f, 1.97f), new(new Vector3(0f, 1f, 0f), 1.9f, 1.9f),
    ], Vector3.UnitX, 48, "Viewer Plinth");
    private static readonly Material jointMaterial = new(new Color(1f, 0.25f, 0.2f), "Viewer Joint");
    private static readonly Material solidColliderMaterial = new(new Color(0.2f, 0.9f, 0.3f, 0.3f), "Viewer Collider");
    private static readonly Material triggerColliderMaterial = new(new Color(1f, 0.85f, 0.1f, 0.3f), "Viewer Trigger");

    private CharacterViewerScene(SceneObject character, Animator animator, AnimationClip clip, Camera camera)
    {
        Character = character;
        Animator = animator;
        Clip = clip;
        Camera = camera;
    }

    public SceneObject Character { get; }

    public Animator Animator { get; }

    /// <summary>The clip that loops.</summary>
    public AnimationClip Clip { get; }

    public Camera Camera { get; }

    /// <summary>The names of the clips of <paramref name="character"/>'s template, for help and error texts.</summary>
    public static IReadOnlyList<string> ClipNames(SceneObject character)
    {
        var names = new List<string>();
        foreach (var clip in Clips(character)) names.Add(clip.Name);
        return names;
    }

    /// <summary>
    /// Fills <paramref name="scene"/> with the character called <paramref name="characterName"/>
    /// playing the clip called <paramref name="clipName"/> (any letter case) in a loop.
    /// </summary>
    /// <exception cref="ArgumentException">No such character, or it has no such clip.</exception>
    public static CharacterViewerScene Build(Scene scene, string characterName, string clipName, bool showBones)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var scope = scene.Enter();
        GameLayers.Define(scene.Services);
        var template = CharacterCatalog.Build(characterName);
        var clip = FindClip(template, clipName) ?? throw new ArgumentException(
            $"The character '{characterName}' has no clip '{clipName}'. Its clips: {string.Join(", ", ClipNames(template))}.", nameof(clipName));

        var holder = new SceneObject("Stage Mark", scene);
        holder.SetActive(false);
        var character = template.Clone(holder.Transform);
        TakeOffBehaviours(character);
        var animator = character.GetComponent<Animator>()!;
        animator.controller = LoopOf(clip);
        holder.SetActive(true);
        if (showBones)
        {
            SeeThrough(character);
            ShowColliders(character);
            ShowBones(character, clip);
        }

        var size = Frame(character);
        BuildStage(scene, size);

        var cameraObject = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        var center = new Vector3(0f, size * 0.5f, 0f);
        float distance = size * 0.85f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        cameraObject.Transform.Position = center + Vector3.Normalize(new Vector3(0.45f, 0.2f, 1f)) * distance;
        cameraObject.Transform.Rotation = Rotations.LookRotation(center - cameraObject.Transform.Position);
        return new CharacterViewerScene(character, animator, clip, camera);
    }

    /// <summary>
    /// A lit stage for a character <paramref name="size"/> tall: a stone plinth with a brass inlay on a dark
    /// floor, a warm key light from the front left, a cool sky and fill and a strong rim, so the
    /// character's shape and outline read as they do in a level.
    /// </summary>
    private static void BuildStage(Scene scene, float size)
    {
        float radius = size * 0.5f, height = size * 0.05f;
        Solid(scene, "Floor", PrimitiveMeshes.Cylinder, new Vector3(0f, -height - 0.02f * size, 0f), new Vector3(size * 12f, 0.02f * size, size * 12f), floorMaterial);
        Solid(scene, "Stage", plinth, new Vector3(0f, -height, 0f), new Vector3(radius, height, radius), stageMaterial);
        Solid(scene, "Stage Inlay", plinth, new Vector3(0f, -height * 0.5f, 0f), new Vector3(radius * 1.012f, height * 0.12f, radius * 1.012f), inlayMaterial);

        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = Rotations.Euler(40f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.92f, 0.8f);
        light.intensity = 1.05f;

        var render = scene.Services.Render;
        render.AmbientLight = new Color(0.34f, 0.4f, 0.52f);
        render.GroundLight = new Color(0.22f, 0.2f, 0.19f);
        render.FillLight = new Color(0.2f, 0.24f, 0.34f);
        render.RimLight = new Color(0.7f, 0.66f, 0.6f);
        render.SkyColor = new Color(0.13f, 0.17f, 0.26f);
        render.HorizonColor = new Color(0.46f, 0.44f, 0.47f);
        render.CloudCover = 0f;
        render.Fog = false;
    }

    private static void Solid(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var solid = new SceneObject(name, scene);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = scale;
        solid.AddComponent<MeshFilter>().mesh = mesh;
        solid.AddComponent<MeshRenderer>().material = material;
    }

    /// <summary>The clip named <paramref name="name"/> (any letter case) among the template's animator states, or null.</summary>
    public static AnimationClip? FindClip(SceneObject character, string name)
    {
        foreach (var clip in Clips(character))
        {
            if (string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase)) return clip;
        }
        return null;
    }

    private static List<AnimationClip> Clips(SceneObject character)
    {
        var clips = new List<AnimationClip>();
        var controller = character.GetComponent<Animator>()?.controller;
        if (controller == null) return clips;
        foreach (var state in controller.States)
        {
            if (state.Motion is AnimationClip clip && !clips.Contains(clip)) clips.Add(clip);
            if (state.Motion is not BlendTree tree) continue;
            foreach (var child in tree.Children)
            {
                if (!clips.Contains(child.Clip)) clips.Add(child.Clip);
            }
        }
        return clips;
    }

    /// <summary>One state playing <paramref name="clip"/> that starts over at its end, looping or not.</summary>
    private static AnimatorController LoopOf(AnimationClip clip)
    {
        var controller = new AnimatorController("Viewer " + clip.Name);
        controller.AddState(clip.Name, clip).AddTransition(new AnimatorTransition(clip.Name) { HasExitTime = true, ExitTime = 1f });
        return controller;
    }

    /// <summary>Removes the game's behaviours, keeping the platform's parts (look, animation, shapes) and the content's own helpers.</summary>
    private static void TakeOffBehaviours(SceneObject character)
    {
        var platform = typeof(Component).Assembly;
        var content = typeof(CharacterViewerScene).Assembly;
        foreach (var component in character.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var assembly = component.GetType().Assembly;
            if (assembly != platform && assembly != content) component.DestroyImmediate();
        }
    }

    /// <summary>The height of the character as it stands, at least 1, for framing and the stage.</summary>
    private static float Frame(SceneObject character)
    {
        var renderers = character.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0) return 2f;
        var bounds = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++) bounds.Encapsulate(renderers[i].Bounds);
        return MathF.Max(1f, MathF.Max(bounds.Max.Y, MathF.Max(bounds.Size.X, bounds.Size.Z)));
    }

    private static void SeeThrough(SceneObject character)
    {
        foreach (var skin in character.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (skin.material != null) skin.material = Faded(skin.material);
        }
    }

    private static Material Faded(Material material)
    {
        var faded = new Material(material) { Name = material.Name + " (see-through)" };
        var color = material.Color;
        faded.Color = new Color(color.R, color.G, color.B, 0.3f);
        return faded;
    }

    /// <summary>A see-through shape on every collider: green for solid ones, yellow for triggers.</summary>
    private static void ShowColliders(SceneObject character)
    {
        foreach (var collider in character.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var material = collider.IsTrigger ? triggerColliderMaterial : solidColliderMaterial;
            switch (collider)
            {
                case SphereCollider sphere:
                    Marker(collider.SceneObject, "Collider Shape", PrimitiveMeshes.Sphere, material, sphere.Center, Quaternion.Identity, new Vector3(sphere.Radius * 2f));
                    break;
                case BoxCollider box:
                    Marker(collider.SceneObject, "Collider Shape", PrimitiveMeshes.Cube, material, box.Center, Quaternion.Identity, box.Size);
                    break;
                case CapsuleCollider capsule:
                    var turn = capsule.Direction switch
                    {
                        0 => Rotations.Euler(0f, 0f, 90f),
                        2 => Rotations.Euler(90f, 0f, 0f),
                        _ => Quaternion.Identity,
                    };
                    Marker(collider.SceneObject, "Collider Shape", PrimitiveMeshes.CreateCapsule(capsule.Height, capsule.Radius, 16, 6), material, capsule.Center, turn, Vector3.One);
                    break;
            }
        }
    }

    /// <summary>A ball at every bone the clip moves and at the bones between them and the root, and a line to each from its parent bone.</summary>
    private static void ShowBones(SceneObject character, AnimationClip clip)
    {
        var bones = new List<Transform>();
        foreach (var curve in clip.Curves)
        {
            for (var bone = BonePath.Find(character.Transform, curve.Path); bone != null && bone != character.Transform; bone = bone.Parent)
            {
                if (!bones.Contains(bone)) bones.Add(bone);
            }
        }
        float scale = Frame(character) / 2f;
        var container = new SceneObject("Bone Lines", character.Scene);
        container.Transform.SetParent(character.Transform, false);
        var linked = new List<Transform>();
        var lines = new List<LineRenderer>();
        foreach (var bone in bones)
        {
            Marker(bone.SceneObject, "Joint", PrimitiveMeshes.Sphere, jointMaterial, Vector3.Zero, Quaternion.Identity, new Vector3(0.05f * scale));
            if (bone.Parent == character.Transform) continue;
            var line = new SceneObject("Bone " + bone.Name, character.Scene).AddComponent<LineRenderer>();
            line.Transform.SetParent(container.Transform, false);
            line.positionCount = 2;
            line.startWidth = line.endWidth = 0.025f * scale;
            line.startColor = line.endColor = new Color(1f, 0.9f, 0.2f);
            linked.Add(bone);
            lines.Add(line);
        }
        var drawer = container.AddComponent<BoneLines>();
        drawer.bones = linked.ToArray();
        drawer.lines = lines.ToArray();
    }

    private static void Marker(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var marker = new SceneObject(name, parent.Scene);
        marker.Transform.SetParent(parent.Transform, false);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalRotation = rotation;
        marker.Transform.LocalScale = scale;
        marker.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = false;
    }
}
