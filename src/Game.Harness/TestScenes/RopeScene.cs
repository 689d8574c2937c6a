using System.Numerics;
using Game.Content;
using Game.Content.Player;
using Game.Content.Titan;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "rope" test scene: the temporary arena, a capsule the size of the player with two rope
/// origins at its hips, the titan walking on the spot in front of it, and a script that shoots both
/// ropes at the titan's chest, holds them while they follow the swaying bone and retracts them,
/// over and over; a fixed camera watches from the capsule's right, where the waves show, and a sun.
/// </summary>
public sealed class RopeScene
{
    public const string Name = "rope";

    public static readonly Vector3 ShooterPosition = new(5f, 1f, -8f);

    public static readonly Vector3 TitanPosition = new(-4f, 0f, 10f);

    /// <summary>The rope origins' places on the capsule, as on the player's hips.</summary>
    public static readonly Vector3 RightOrigin = new(0.4f, 0f, 0.55f);

    public static readonly Vector3 LeftOrigin = new(-0.4f, 0f, 0.55f);

    /// <summary>Where the ropes are aimed: the front of the titan's chest, in the chest bone's space.</summary>
    public static readonly Vector3 ChestHit = new(0f, 1.3f, 1.3f);

    private static readonly Material shooterMaterial = new(new Color(0.12f, 0.5f, 0.58f), "Rope Shooter");

    private RopeScene(Rope rightRope, Rope leftRope, SceneObject titan, RopeShowcaseScript script)
    {
        RightRope = rightRope;
        LeftRope = leftRope;
        Titan = titan;
        Script = script;
    }

    public Rope RightRope { get; }

    public Rope LeftRope { get; }

    public SceneObject Titan { get; }

    public RopeShowcaseScript Script { get; }

    /// <summary>Fills <paramref name="scene"/> (made active, given a physics world and an animation system if it has none).</summary>
    public static RopeScene Build(Scene scene)
    {
        ArenaStage.Prepare(scene);
        scene.Animation ??= new AnimationSystem(scene);

        var towardsTitan = Mathx.FlatOffset(ShooterPosition, TitanPosition);
        var shooter = new SceneObject("Rope Shooter", scene);
        shooter.Transform.Position = ShooterPosition;
        shooter.Transform.Rotation = Rotations.LookRotation(towardsTitan, Vector3.UnitY);
        shooter.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        shooter.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Capsule;
        shooter.AddComponent<MeshRenderer>().material = shooterMaterial;
        var rightRope = RopeBuilder.AddRope(Origin(shooter, "RightRopeOrigin", RightOrigin));
        var leftRope = RopeBuilder.AddRope(Origin(shooter, "LeftRopeOrigin", LeftOrigin));

        var titan = TitanBuilder.Build().Clone(scene, TitanPosition, Rotations.LookRotation(-towardsTitan, Vector3.UnitY));
        titan.GetComponent<Animator>()!.SetFloat(TitanAnimatorController.MovingBlend, 1f);

        var script = shooter.AddComponent<RopeShowcaseScript>();
        script.rightRope = rightRope;
        script.leftRope = leftRope;
        script.bone = titan.Transform.FindDeep(TitanBones.Chest)?.SceneObject;
        script.hitOffset = ChestHit;

        var cameraPosition = new Vector3(15f, 4f, -13f);
        SceneViewBuilder.AddCamera(scene, cameraPosition, new Vector3(0f, 5f, 1f) - cameraPosition);
        SceneViewBuilder.AddSun(scene, SceneViewBuilder.ArenaSunAngles);
        return new RopeScene(rightRope, leftRope, titan, script);
    }

    private static SceneObject Origin(SceneObject shooter, string name, Vector3 localPosition)
    {
        var origin = new SceneObject(name, shooter.Scene);
        origin.Transform.SetParent(shooter.Transform, false);
        origin.Transform.LocalPosition = localPosition;
        return origin;
    }
}
