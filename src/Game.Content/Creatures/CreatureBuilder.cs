using System.Numerics;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Vintrel;
using Vintrel.StateMachine;
using Vintrel.StateMachineBehaviour;

// The ambient creatures run on the component-configured state machine, kept for such authored wiring.
#pragma warning disable CS0618

namespace Game.Content.Creatures;

/// <summary>
/// Builds the small ambient creatures that make an arena feel alive: a goat on four legs, made of boxes,
/// that stands a moment, then patrols its route and trots after the player while the player is within
/// its sight, returning to its route when the player leaves it. Creatures are harmless: nothing on them
/// is tagged to hurt the player, none of their parts is hookable, their body only meets the ground, and
/// their sight is a trigger volume that only listens for the player.
/// </summary>
public static class CreatureBuilder
{
    public const string Goat = "Goat";

    /// <summary>The layer of a creature's body, which collides with the ground alone.</summary>
    public const int BodyLayer = 14;

    public const string BodyLayerName = "Creature";

    public const string PlayerTag = "Player";

    public const string VisionName = "Vision";

    public const string IdleStateName = "Idle";

    public const string PatrolStateName = "Patrol";

    public const string ChasingStateName = "Chasing";

    /// <summary>The creature prefabs a level may place.</summary>
    public static readonly string[] Prefabs = [Goat];

    /// <summary>Walking speed at a full move, in units per second.</summary>
    public const float Speed = 3.2f;

    public const float PatrolSpeed = 0.45f;

    public const float ChasingSpeed = 1f;

    public const float VisionRadius = 5f;

    /// <summary>How long a creature stands before it starts its round.</summary>
    public const float IdleTime = 1.5f;

    private const int IgnoreRaycastLayer = 2;

    private static readonly Material fleece = new(new Color(0.9f, 0.88f, 0.82f), "Goat Fleece");
    private static readonly Material hoof = new(new Color(0.25f, 0.22f, 0.2f), "Goat Hoof");
    private static readonly Material horn = new(new Color(0.55f, 0.5f, 0.42f), "Goat Horn");
    private static readonly Material snout = new(new Color(0.78f, 0.66f, 0.6f), "Goat Snout");

    /// <summary>
    /// A new inactive template of the creature <paramref name="prefab"/> standing at the origin of its object,
    /// patrolling <paramref name="route"/> (which belongs to the level, not to the creature, so it stays put).
    /// </summary>
    public static SceneObject Build(string prefab, PolyPath route)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (prefab != Goat) throw new ArgumentException($"There is no creature prefab '{prefab}'.", nameof(prefab));
        DefineBodyLayer(GameServices.Current.Collisions);
        var root = SceneObject.CreateTemplate(Goat);

        var body = Child(root, "Body", Vector3.Zero);
        body.Layer = BodyLayer;
        var sphere = body.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new Vector3(0f, 0.3f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.FreezeRotation = true;
        var mover = root.AddComponent<ForceBasedCharacterController>();
        mover.rb = rb;
        mover.speed = Speed;
        var agent = root.AddComponent<NavigationAgent>();

        var vision = Child(root, VisionName, new Vector3(0f, 0.5f, 0f));
        vision.Layer = IgnoreRaycastLayer;
        var sight = vision.AddComponent<SphereCollider>();
        sight.IsTrigger = true;
        sight.Radius = VisionRadius;
        var seeing = vision.AddComponent<TriggerEvent>();
        seeing.TagFilter.Add(PlayerTag);
        var spotted = vision.AddComponent<EnterTrigger>();
        spotted.trigger = seeing;
        spotted.tagCompare = PlayerTag;
        var lost = vision.AddComponent<ExitTrigger>();
        lost.trigger = seeing;
        lost.tagCompare = PlayerTag;

        var idleObject = Child(root, IdleStateName, Vector3.Zero);
        var idle = idleObject.AddComponent<Idle>();
        idle.characterController = mover;
        var rested = idleObject.AddComponent<WaitTrigger>();
        rested.time = IdleTime;
        var idleState = idleObject.AddComponent<Vintrel.StateMachineBehaviour.State>();
        idleState.Behaviour = idle;

        var patrolObject = Child(root, PatrolStateName, Vector3.Zero);
        var patrol = patrolObject.AddComponent<Patrol>();
        patrol.patrolRoute = route;
        patrol.navigationAgent = agent;
        patrol.characterController = mover;
        patrol.PatrolSpeed = PatrolSpeed;
        var patrolState = patrolObject.AddComponent<Vintrel.StateMachineBehaviour.State>();
        patrolState.Behaviour = patrol;

        var chasingObject = Child(root, ChasingStateName, Vector3.Zero);
        var chasing = chasingObject.AddComponent<Chasing>();
        chasing.visionTrigger = seeing;
        chasing.enemyTag = PlayerTag;
        chasing.navigationAgent = agent;
        chasing.characterController = mover;
        chasing.ChasingSpeed = ChasingSpeed;
        var chasingState = chasingObject.AddComponent<Vintrel.StateMachineBehaviour.State>();
        chasingState.Behaviour = chasing;

        idleState.TriggerTransitions.Add(new Vintrel.StateMachineBehaviour.State.EventTriggerTransition { Event = spotted, NewState = chasingState });
        idleState.TriggerTransitions.Add(new Vintrel.StateMachineBehaviour.State.EventTriggerTransition { Event = rested, NewState = patrolState });
        patrolState.TriggerTransitions.Add(new Vintrel.StateMachineBehaviour.State.EventTriggerTransition { Event = spotted, NewState = chasingState });
        chasingState.TriggerTransitions.Add(new Vintrel.StateMachineBehaviour.State.EventTriggerTransition { Event = lost, NewState = patrolState });
        root.AddComponent<StateMachineController>().entryState = idleState;

        var gait = root.AddComponent<CreatureGait>();
        gait.mover = mover;
        gait.model = BuildGoatModel(root, gait.legs);
        return root;
    }

    /// <summary>Names the creatures' body layer and lets it meet only the ground and other creatures.</summary>
    public static void DefineBodyLayer(LayerCollisionMatrix matrix)
    {
        Layers.Define(BodyLayer, BodyLayerName);
        for (int layer = 0; layer < 32; layer++)
        {
            bool meets = layer == GameLayers.Ground || layer == BodyLayer;
            if (matrix.Collides(BodyLayer, layer) != meets) matrix.IgnoreLayerCollision(BodyLayer, layer, !meets);
        }
    }

    /// <summary>A goat about a metre long: a fleece body, a head with a snout and horns, a tail, and four legs on hip pivots.</summary>
    private static Transform BuildGoatModel(SceneObject root, List<Transform> legs)
    {
        var model = Child(root, "Model", Vector3.Zero);
        Part(model.Transform, "Torso", fleece, new Vector3(0f, 0.58f, 0f), new Vector3(0.42f, 0.36f, 0.8f));
        var head = Child(model, "Head", new Vector3(0f, 0.86f, 0.44f));
        head.Transform.LocalRotation = Rotations.Euler(new Vector3(20f, 0f, 0f));
        Part(head.Transform, "Skull", fleece, Vector3.Zero, new Vector3(0.24f, 0.26f, 0.3f));
        Part(head.Transform, "Snout", snout, new Vector3(0f, -0.04f, 0.18f), new Vector3(0.16f, 0.14f, 0.12f));
        Part(head.Transform, "Horn Left", horn, new Vector3(-0.07f, 0.18f, -0.06f), new Vector3(0.05f, 0.16f, 0.05f), new Vector3(-25f, 0f, 0f));
        Part(head.Transform, "Horn Right", horn, new Vector3(0.07f, 0.18f, -0.06f), new Vector3(0.05f, 0.16f, 0.05f), new Vector3(-25f, 0f, 0f));
        Part(head.Transform, "Ear Left", fleece, new Vector3(-0.15f, 0.06f, -0.04f), new Vector3(0.12f, 0.04f, 0.06f), new Vector3(0f, 0f, 20f));
        Part(head.Transform, "Ear Right", fleece, new Vector3(0.15f, 0.06f, -0.04f), new Vector3(0.12f, 0.04f, 0.06f), new Vector3(0f, 0f, -20f));
        Part(model.Transform, "Tail", fleece, new Vector3(0f, 0.72f, -0.42f), new Vector3(0.08f, 0.16f, 0.06f), new Vector3(-30f, 0f, 0f));
        foreach (var (name, x, z) in new[] { ("Front Left", -0.14f, 0.28f), ("Front Right", 0.14f, 0.28f), ("Back Left", -0.14f, -0.28f), ("Back Right", 0.14f, -0.28f) })
        {
            var hip = Child(model, name + " Leg", new Vector3(x, 0.44f, z));
            Part(hip.Transform, "Shank", fleece, new Vector3(0f, -0.17f, 0f), new Vector3(0.09f, 0.34f, 0.09f));
            Part(hip.Transform, "Hoof", hoof, new Vector3(0f, -0.4f, 0.01f), new Vector3(0.1f, 0.08f, 0.11f));
            legs.Add(hip.Transform);
        }
        return model.Transform;
    }

    private static void Part(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 eulerDegrees = default)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.Euler(eulerDegrees);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        part.AddComponent<MeshRenderer>().material = material;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
