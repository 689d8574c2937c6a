using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;
using Vintrel.StateMachine;

namespace Game.Content.Titan;

/// <summary>
/// Gives the titan template its <see cref="EnemyController"/> with everything the fight refers to:
/// a rock in each hand (inactive until a throw raises it), the landing-zone marker at the feet (a
/// red ring on the ground whose sparks rise while it is shown), the dust burst of a landing, the
/// leap's and the stone's height curves, and the tuning of a gentle first fight: an attack every
/// 7 to 10 seconds, half of them stones and half leaps, a slow walk and a hand blow only at close range.
/// </summary>
public static class TitanFightBuilder
{
    public const string LeftStoneName = "LeftStone";
    public const string RightStoneName = "RightStone";
    public const string JumpingZoneName = "JumpingZone";
    public const string StoneZoneName = "StoneZone";
    public const string StoneArcName = "StoneArc";
    public const string AttackFxName = "LandingDust";

    /// <summary>Radius of a hand-held rock, in units.</summary>
    public const float StoneRadius = 1.1f;

    /// <summary>How high the leap rises over its straight path at mid-flight.</summary>
    public const float LeapHeight = 7f;

    /// <summary>How high a thrown stone rises over its straight path at mid-flight.</summary>
    public const float StoneArcHeight = 5f;

    private static readonly Material rockMaterial = new(new Color(0.47f, 0.44f, 0.4f), "Titan Rock");
    private static readonly Material zoneMaterial = new(new Color(0.95f, 0.14f, 0.08f, 0.6f), "Landing Zone");

    /// <summary>
    /// The kill ring's edge: a dark band outside a pale one. The red fill alone is told from grass or sand
    /// mostly by its hue, which a red-blind eye loses; one of the two bands stands off any ground by its lightness.
    /// </summary>
    public static readonly Color ZoneRimDark = new(0.12f, 0.05f, 0.04f);

    /// <inheritdoc cref="ZoneRimDark"/>
    public static readonly Color ZoneRimPale = new(1f, 0.9f, 0.6f);

    private static readonly Material zoneRimDarkMaterial = new(ZoneRimDark, "Landing Zone Rim Dark");
    private static readonly Material zoneRimPaleMaterial = new(ZoneRimPale, "Landing Zone Rim Pale");
    private static Mesh? zoneRimDark;
    private static Mesh? zoneRimPale;
    private static readonly Material warningMaterial = new(new Color(1f, 0.2f, 0.05f, 0.5f), "Blow Warning") { EmissionColor = new Color(0.9f, 0.1f, 0.05f) };
    private static readonly Material arcMaterial = new(new Color(1f, 0.42f, 0.2f, 0.75f), "Stone Arc");
    private static readonly Quaternion facingUp = Rotations.Euler(-90f, 0f, 0f);
    private static Mesh? rockMesh;
    private static ReferentialSoundClip? roar;
    private static ReferentialSoundClip? groan;
    private static ReferentialSoundClip? heave;
    private static ReferentialSoundClip? swing;

    /// <summary>The arm objects, stone holders and tuning that <see cref="Add"/> wires.</summary>
    public readonly record struct Parts(
        SceneObject LeftArm, SceneObject LeftForeArm, SceneObject RightArm, SceneObject RightForeArm,
        Transform LeftStoneHolder, Transform RightStoneHolder);

    /// <summary>Adds the controller to <paramref name="root"/>, which already carries its holder, health, ragdoll and animator.</summary>
    public static EnemyController Add(SceneObject root, Parts parts)
    {
        var titan = root.AddComponent<EnemyController>();
        titan.weaknessPointHolder = root.GetComponent<WeaknessPointHolder>();
        titan.leftArm = parts.LeftArm;
        titan.leftForeArm = parts.LeftForeArm;
        titan.rightArm = parts.RightArm;
        titan.rightForceArm = parts.RightForeArm;
        titan.leftStone = Stone(parts.LeftStoneHolder, LeftStoneName);
        titan.rightStone = Stone(parts.RightStoneHolder, RightStoneName);
        titan.jumpingZone = JumpingZone(root, JumpingZoneName, titan.impactRadiusOfJumping);
        titan.stoneZone = JumpingZone(root, StoneZoneName, 1f);
        titan.stoneArc = StoneArc(root);
        titan.voice = Voice(root);
        titan.roarClip = roar ??= new ReferentialSoundClip { clip = Audio.SoundManagerBuilder.LoadClip("titanRoar") };
        titan.groanClip = groan ??= new ReferentialSoundClip { clip = Audio.SoundManagerBuilder.LoadClip("titanGroan") };
        titan.heaveClip = heave ??= new ReferentialSoundClip { clip = Audio.SoundManagerBuilder.LoadClip("titanHeave") };
        titan.swingClip = swing ??= new ReferentialSoundClip { clip = Audio.SoundManagerBuilder.LoadClip("titanSwing") };
        titan.attackFX = LandingDust(root);
        AddBlowWarning(root, titan, parts);
        titan.jumpCurve = Arc(LeapHeight);
        titan.throwStoneCurve = Arc(StoneArcHeight);
        Tune(titan);
        return titan;
    }

    private static void Tune(EnemyController titan)
    {
        titan.attackTimeRange = new Vector2(7f, 10f);
        titan.movementSpeed = 2.5f;
        titan.throwStonePercent = 0.5f;
        titan.distanceAllowHandAttack = 16f;
        titan.initialXThrowingVelocity = 11f;
        titan.shortestStoneFlight = 0.9f;
        titan.impactForceOfJumping = 0.3f;
        titan.impactForceOfStone = 0.2f;
        titan.distanceAllowThrowStone = new Vector2(22f, 40f);
        titan.distanceToSlowMotion = new Vector2(8f, 10f);
    }

    /// <summary>Radius of the glow round the hand that will strike, in units at the titan's own scale.</summary>
    public const float HandGlowRadius = 3.4f;

    /// <summary>
    /// The hand blow's tells: a pulsing glow at the hand that will strike (from the moment the player aims),
    /// and a red sheath over each arm collider, seen exactly while that arm can kill.
    /// </summary>
    private static void AddBlowWarning(SceneObject root, EnemyController titan, Parts parts)
    {
        var warning = root.AddComponent<HandBlowWarning>();
        warning.titan = titan;
        warning.leftGlow = HandGlow(root, TitanBones.LeftHandWeakPoint);
        warning.rightGlow = HandGlow(root, TitanBones.RightHandWeakPoint);
        foreach (var arm in new[] { parts.LeftArm, parts.LeftForeArm, parts.RightArm, parts.RightForeArm }) Sheath(arm);
    }

    private static SceneObject? HandGlow(SceneObject root, string handPoint)
    {
        var hand = root.Transform.FindDeep(handPoint);
        if (hand == null) return null;
        var glow = Child(hand, "Blow Warning", Vector3.Zero);
        glow.Transform.LocalScale = Vector3.One * (2f * HandGlowRadius);
        glow.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere;
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.material = warningMaterial;
        renderer.castShadows = false;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>A translucent red capsule over <paramref name="arm"/>'s lethal capsule; it shows whenever the arm object is active.</summary>
    private static void Sheath(SceneObject arm)
    {
        var capsule = arm.GetComponent<Platform.Physics.CapsuleCollider>();
        if (capsule == null) return;
        var sheath = Child(arm.Transform, "Lethal Sheath", capsule.Center);
        float width = 2f * capsule.Radius * 1.1f;
        sheath.Transform.LocalScale = new Vector3(width, capsule.Height * 0.5f, width);
        sheath.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Capsule;
        var renderer = sheath.AddComponent<MeshRenderer>();
        renderer.material = warningMaterial;
        renderer.castShadows = false;
    }

    /// <summary>A parabola-like curve from 0 up to <paramref name="height"/> at mid-progress and back to 0.</summary>
    private static AnimationCurve Arc(float height) => new(
        new CurveKey(0f, 0f, 0f, 4f * height),
        new CurveKey(0.5f, height, 0f, 0f),
        new CurveKey(1f, 0f, -4f * height, 0f));

    /// <summary>A lumpy rock under <paramref name="holder"/>, inactive until a throw raises it.</summary>
    private static SceneObject Stone(Transform holder, string name)
    {
        var stone = Child(holder, name, Vector3.Zero);
        stone.AddComponent<MeshFilter>().mesh = LazyInitializer.EnsureInitialized(ref rockMesh, RockMesh);
        stone.AddComponent<MeshRenderer>().material = rockMaterial;
        stone.SetActive(false);
        return stone;
    }

    /// <summary>A low sphere whose vertices are pushed in and out by a fixed pattern, so the rock looks hewn.</summary>
    private static Mesh RockMesh()
    {
        var source = PrimitiveMeshes.CreateSphere(StoneRadius, 10, 7);
        var vertices = source.Vertices;
        var lumpy = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            float bump = 1f + 0.16f * MathF.Sin(v.X * 7.1f + v.Y * 3.3f) * MathF.Cos(v.Z * 5.7f - v.Y * 2.1f);
            lumpy[i] = new Vector3(v.X * 1.15f, v.Y * 0.9f, v.Z) * bump;
        }
        var mesh = new Mesh("Titan Rock")
        {
            Vertices = lumpy,
            Triangles = source.Triangles,
            Uv = source.Uv,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A landing-zone marker: a red ring as wide as a kill radius, with rising sparks; inactive until a roar
    /// (the leap's) or a throw (the stone's, built for a radius of 1 and scaled to the stone's at the throw).
    /// </summary>
    private static ParticleSystem JumpingZone(SceneObject root, string name, float radius)
    {
        var zone = Child(root.Transform, name, new Vector3(0f, 0.02f, 0f));
        zone.Transform.LocalRotation = facingUp;
        var disc = Child(zone.Transform, "Ring", Vector3.Zero);
        disc.Transform.LocalRotation = Quaternion.Inverse(facingUp);
        disc.Transform.LocalScale = new Vector3(2f * radius, 0.01f, 2f * radius);
        disc.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cylinder;
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.material = zoneMaterial;
        renderer.castShadows = false;
        // Just above the disc's top face (the disc's height is 2 of the cylinder's units), flat, scaled with it.
        Rim(disc.Transform, "Rim Dark", LazyInitializer.EnsureInitialized(ref zoneRimDark, static () => FlatRing(0.47f, 0.5f, "Zone Rim Dark")), zoneRimDarkMaterial);
        Rim(disc.Transform, "Rim Pale", LazyInitializer.EnsureInitialized(ref zoneRimPale, static () => FlatRing(0.44f, 0.47f, "Zone Rim Pale")), zoneRimPaleMaterial);
        var sparks = zone.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = true;
        sparks.duration = 1f;
        sparks.rateOverTime = 40f;
        sparks.startLifetime = 0.8f;
        sparks.startSpeed = 2.5f;
        sparks.startSize = 0.25f;
        sparks.shapeAngle = 5f;
        sparks.shapeRadius = radius;
        sparks.startColor = new Color(1f, 0.35f, 0.15f);
        sparks.startColorOverLifetime = Color.White;
        sparks.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        sparks.simulationSpace = ParticleSimulationSpace.World;
        zone.SetActive(false);
        return sparks;
    }

    private static void Rim(Transform disc, string name, Mesh mesh, Material material)
    {
        var rim = Child(disc, name, new Vector3(0f, 1.5f, 0f));
        rim.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = rim.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = false;
    }

    /// <summary>A flat band between two radii on the XZ plane, facing up.</summary>
    private static Mesh FlatRing(float inner, float outer, string name)
    {
        const int segments = 48;
        var vertices = new Vector3[2 * segments];
        var normals = new Vector3[2 * segments];
        var uv = new Vector2[2 * segments];
        var triangles = new int[6 * segments];
        for (int k = 0; k < segments; k++)
        {
            float angle = MathF.Tau * k / segments;
            var along = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            vertices[2 * k] = along * inner;
            vertices[2 * k + 1] = along * outer;
            normals[2 * k] = normals[2 * k + 1] = Vector3.UnitY;
            uv[2 * k] = new Vector2(0f, k / (float)segments);
            uv[2 * k + 1] = new Vector2(1f, k / (float)segments);
            int innerA = 2 * k, outerA = 2 * k + 1;
            int innerB = 2 * ((k + 1) % segments), outerB = innerB + 1;
            // Fronts wound clockwise seen from above, as the disc's top is.
            triangles[6 * k] = innerA; triangles[6 * k + 1] = outerB; triangles[6 * k + 2] = outerA;
            triangles[6 * k + 3] = innerA; triangles[6 * k + 4] = innerB; triangles[6 * k + 5] = outerB;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The dust thrown up around the feet when the titan lands.</summary>
    private static ParticleSystem LandingDust(SceneObject root)
    {
        var dust = Child(root.Transform, AttackFxName, new Vector3(0f, 0.2f, 0f));
        dust.Transform.LocalRotation = facingUp;
        var burst = dust.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.duration = 1.5f;
        burst.rateOverTime = 0f;
        burst.bursts.Add(new ParticleBurst(0f, 80));
        burst.startLifetime = 1.4f;
        burst.startSpeed = 7f;
        burst.startSize = 1.1f;
        burst.gravityModifier = 0.4f;
        burst.shapeAngle = 80f;
        burst.shapeRadius = 3f;
        burst.startColor = new Color(0.62f, 0.55f, 0.45f);
        burst.startColorOverLifetime = Color.White;
        burst.endColorOverLifetime = new Color(1f, 1f, 1f, 0f);
        burst.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        burst.simulationSpace = ParticleSimulationSpace.World;
        return burst;
    }

    /// <summary>The titan's voice: an audio source at its head that takes its clip from a shared sound asset.</summary>
    private static ReferentialAudioSource Voice(SceneObject root)
    {
        var head = root.Transform.FindDeep(TitanBones.Head) ?? root.Transform;
        var voice = Child(head, "Voice", Vector3.Zero);
        voice.AddComponent<Platform.Audio.AudioSource>();
        return voice.AddComponent<ReferentialAudioSource>();
    }

    /// <summary>The thrown stone's arc: a row of dashes from the stone to its landing spot, fading towards the landing, inactive until a throw.</summary>
    private static StoneArcPreview StoneArc(SceneObject root)
    {
        var arc = Child(root.Transform, StoneArcName, Vector3.Zero);
        var line = arc.AddComponent<LineRenderer>();
        line.startWidth = 0.3f;
        line.endWidth = 0.15f;
        line.material = arcMaterial;
        arc.AddComponent<PolyPath>().points.Clear();
        arc.AddComponent<PolyPathLineRenderer>();
        arc.AddComponent<DottedLine>().source = line;
        arc.SetActive(false);
        return arc.AddComponent<StoneArcPreview>();
    }

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
