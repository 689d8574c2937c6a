using System.Numerics;
using Game.Content;
using Game.Content.Audio;
using Game.Content.Items;
using Game.Content.Player;
using Game.Content.Titan;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Player.Controller;

/// <summary>
/// A small level around the playable player, cloned afresh for each test: a level controller with the
/// fighting titan far to the north, held still (these tests are about the player), flat ground, the camera rig following the player and serving as
/// its camera pivot, the sound manager and the joystick fed by scripted pointer input. The clone's
/// player has not started yet, so a test may still change its references before the first step.
/// </summary>
public sealed class PlayerArena
{
    public static readonly Vector3 TitanPosition = new(0f, 0f, 40f);

    /// <summary>Where the joystick is pressed: the middle of the scripted screen.</summary>
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    public PlayerArena()
    {
        Test = new GameTestScene(physics: true, animation: true, input: true);
        Input = Test.Input!;
        SoundManagerBuilder.Build(Scene);
        var template = FlowTemplates.Get("player arena", BuildLevel);
        // The template's player reads the joystick data it was built with: this game's joystick writes there too.
        DataAssets.Register(JoystickBuilder.SharedDataPath, template.player!.input!);
        Joystick = JoystickBuilder.Build(Scene);
        Level = template.SceneObject.Clone(Scene).GetComponent<DerivedLevelController>()!;
        Player = Level.player!;
        Level.titan!.Enabled = false;
        Rig = Level.SceneObject.GetComponentInChildren<ThreePersonViewCam>()!;
        Level.LevelEnded += _ => LevelEndings++;
    }

    public GameTestScene Test { get; }

    public Scene Scene => Test.Scene;

    public ScriptedInput Input { get; }

    public VirtualJoyStick Joystick { get; }

    public DerivedLevelController Level { get; }

    public PlayerController Player { get; }

    public ThreePersonViewCam Rig { get; }

    /// <summary>How many times the level has ended.</summary>
    public int LevelEndings { get; private set; }

    public ForceBasedCharacterController Mover => Player.GetComponent<ForceBasedCharacterController>()!;

    public Animator Animator => Player.GetComponent<Animator>()!;

    public DragdollController Ragdoll => Player.GetComponent<DragdollController>()!;

    public float MovingBlend => Animator.GetFloat(PlayerAnimatorController.MovingBlendKey);

    /// <summary>The player's body, beside the player once the mover has moved it there.</summary>
    public Rigidbody Body => Mover.rb!;

    public SceneObject GrapplingGear => Player.grapplingGear!;

    public void Step(int frames = 1, float frameTime = 1f / 60f) => Test.Step(frames, frameTime);

    /// <summary>Holds the joystick deflected by <paramref name="drag"/>, in shares of its full deflection (x right, y up).</summary>
    public void Drag(Vector2 drag)
    {
        Input.Press(ScreenCentre);
        Step();
        Input.MoveTo(ScreenCentre + drag * Player.input!.DragSize);
        Step(2);
    }

    /// <summary>Lets go of the joystick.</summary>
    public void Release()
    {
        Input.Release();
        Step(2);
    }

    /// <summary>A sword item (or, with <paramref name="grappling"/>, the grappling item) dropped into the level at <paramref name="position"/>.</summary>
    public SceneObject AddItem(Vector3 position, bool grappling = false)
    {
        var source = grappling ? FlowTemplates.Get("grappling item", GrapplingItemBuilder.Build) : FlowTemplates.Get("sword item", SwordItemBuilder.Build);
        var item = source.Clone(Level.Transform);
        item.Transform.Position = position;
        return item;
    }

    /// <summary>An item dropped on the player, then two frames for the trigger to meet it.</summary>
    public SceneObject DropItemOnPlayer(bool grappling = false)
    {
        var item = AddItem(Player.Transform.Position, grappling);
        Step(2);
        return item;
    }

    /// <summary>The grappling state entered directly, as a right rope reaching its anchor would.</summary>
    public void EnterGrappling() => Player.StartGrapplingState();

    /// <summary>The collecting state entered directly, as a landing would.</summary>
    public void EnterCollecting() => Player.StartCollectingState();

    private static DerivedLevelController BuildLevel()
    {
        var root = SceneObject.CreateTemplate("Player Arena");
        var level = root.AddComponent<DerivedLevelController>();

        var ground = SceneObject.CreateTemplate("Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>();

        var titan = TitanBuilder.BuildFighter();
        titan.Transform.SetParent(root.Transform, false);
        titan.Transform.LocalPosition = TitanPosition;
        titan.Transform.LocalRotation = Rotations.LookRotation(-Vector3.UnitZ);
        level.titan = titan;

        var rig = CameraRigBuilder.Build();
        rig.Transform.SetParent(root.Transform, false);
        var player = PlayerBuilder.BuildPlayable(rig.SceneObject);
        player.Transform.SetParent(root.Transform, false);
        level.player = player;
        rig.followObject = player.SceneObject;
        rig.lookAtObject = titan.SceneObject;
        return level;
    }
}
