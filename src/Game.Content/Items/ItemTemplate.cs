using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Items;

/// <summary>
/// What every pick-up shares: a root standing on the ground, tagged for the player's item trigger,
/// with a trigger sphere around the model floating above it, a gentle spin and the pick-up burst.
/// </summary>
public static class ItemTemplate
{
    /// <summary>Name of the child that carries the item's look.</summary>
    public const string ModelName = "Model";

    /// <summary>Height of the model's centre above the item's origin.</summary>
    public const float FloatHeight = 1f;

    /// <summary>Radius of the trigger sphere around the model.</summary>
    public const float TriggerRadius = 0.8f;

    /// <summary>Scale of the model: a little larger than life, so the item reads from the camera.</summary>
    public const float ModelScale = 1.4f;

    /// <summary>Spin rate of the item, in degrees per second.</summary>
    public const float SpinSpeed = 90f;

    /// <summary>A new inactive item root named <paramref name="name"/> and tagged <paramref name="tag"/>, with an empty model child.</summary>
    public static SceneObject Create(string name, string tag, Color burstColor)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = tag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, FloatHeight, 0f);
        trigger.IsTrigger = true;
        root.AddComponent<AutoRotate>().angleSpeed = SpinSpeed;
        var effects = root.AddComponent<ItemFXSpawner>();
        effects.pickUpFX = PickupEffectBuilder.Template;
        effects.color = burstColor;
        Part(root, ModelName, null, null, new Vector3(0f, FloatHeight, 0f), new Vector3(ModelScale), Vector3.Zero);
        return root;
    }

    /// <summary>A part of the look under <paramref name="parent"/>; without a mesh, an empty pivot.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh? mesh, Material? material, Vector3 position, Vector3 scale, Vector3 eulerDegrees)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        if (mesh == null) return part;
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().material = material;
        return part;
    }

    /// <summary>The model child of an item built by <see cref="Create"/>.</summary>
    public static SceneObject Model(SceneObject item) => item.Transform.Find(ModelName)!.SceneObject;
}
