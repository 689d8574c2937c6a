/*
 * Wires a JoystickCharacterControl by hand to a mover, a ragdoll and an animator, feeds it a
 * constant drag through the shared joystick data and reads what arrives at the mover and the
 * animator. The character stays inactive until its fields are set, because activating it is what
 * makes the control switch the other components.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Animation;
using Vintrel;
using Vintrel.Template;

namespace Game.Tests.Player;

public class JoystickCharacterControlTests
{
    private sealed class FixedSource : VirtualJoyStickSharedData.Source
    {
        /// <summary>
        /// The drag from the press point is (300, 400), 500 long and beyond the stick's radius of
        /// 200, so it is clamped to (0.6, 0.8).
        /// </summary>
        public Vector3 GetCurrent() => new(400f, 500f, 0f);

        public Vector3 GetMouseDown() => new(100f, 100f, 0f);

        public bool GetDragging() => true;
    }

    [Fact]
    public void Control_puts_the_mover_in_charge_and_steers_it_on_the_ground_plane_from_the_drag()
    {
        var test = new GameTestScene();
        var character = test.Create("Character");
        character.SetActive(false);
        var mover = character.AddComponent<ForceBasedCharacterController>();
        // The mover and the animator start switched off, so finding them on after activation is
        // the control's doing.
        mover.Enabled = false;
        var ragdoll = character.AddComponent<DragdollController>();
        var animator = character.AddComponent<Animator>();
        animator.Enabled = false;
        var controller = new AnimatorController();
        controller.AddParameter("MovingBlendKey", AnimatorParameterType.Float);
        controller.AddState("Run", new AnimationClip("Run", 1f, true, Array.Empty<BoneCurve>()));
        controller.DefaultState = "Run";
        animator.controller = controller;
        var data = new VirtualJoyStickSharedData();
        data.SetSource(new FixedSource());
        var control = character.AddComponent<JoystickCharacterControl>();
        control.input = data;
        control.characterController = mover;
        control.dragdollController = ragdoll;
        control.animator = animator;

        character.SetActive(true);
        Assert.True(mover.Enabled);
        Assert.False(ragdoll.Enabled);
        Assert.True(animator.Enabled);

        test.Step(2, 0.02f);

        Assert.Equal(0.6f, mover.TargetXZVelocity.X, 5);
        Assert.Equal(0f, mover.TargetXZVelocity.Y);
        // The drag's screen Y becomes world Z, and the blend gets the length of (0.6, 0.8), which
        // is 1.
        Assert.Equal(0.8f, mover.TargetXZVelocity.Z, 5);
        Assert.Equal(1f, animator.GetFloat("MovingBlendKey"), 5);
    }
}
