using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Animation;

/// <summary>
/// A test scene with an animation system and a small rig (Character / Hips / Spine) whose root
/// carries an <see cref="Animator"/> and an <see cref="EventLog"/>; plus builders for clips that
/// turn a bone about Y and mark their events.
/// </summary>
public sealed class AnimatedCharacter
{
    public AnimatedCharacter(AnimatorController controller)
    {
        Test = new TestScene();
        Test.Scene.Animation = new AnimationSystem(Test.Scene);
        Test.Time.MaximumDeltaTime = 10f;
        Root = Test.Create("Character");
        Hips = Test.Create("Hips", Root.Transform).Transform;
        Spine = Test.Create("Spine", Hips).Transform;
        Log = Root.AddComponent<EventLog>();
        Animator = Root.AddComponent<Animator>();
        Animator.controller = controller;
    }

    public TestScene Test { get; }

    public SceneObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public EventLog Log { get; }

    public Animator Animator { get; }

    /// <summary>The hips' turn about Y in degrees.</summary>
    public float HipsYaw => Yaw(Hips.LocalRotation);

    public string State => Animator.GetCurrentAnimatorStateInfo().Name;

    public void Step(int frames, float dt) => Test.Step(frames, dt);

    public static float Yaw(Quaternion q)
    {
        float y = Rotations.ToEuler(q).Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>A clip that turns "Hips" about Y through <paramref name="degrees"/>, one key per value spread over the length, with "Mark" events.</summary>
    public static AnimationClip Turn(string name, float length, bool loop, float[] degrees, params (float Time, string Label)[] marks)
    {
        var keys = new RotationKey[degrees.Length];
        for (int i = 0; i < degrees.Length; i++)
        {
            float time = degrees.Length == 1 ? 0f : length * i / (degrees.Length - 1);
            keys[i] = new RotationKey(time, Rotations.Euler(0f, degrees[i], 0f));
        }
        var events = new AnimationEvent[marks.Length];
        for (int i = 0; i < marks.Length; i++) events[i] = AnimationEvent.WithString("Mark", marks[i].Time, marks[i].Label);
        return new AnimationClip(name, length, loop, [new BoneCurve("Hips", keys)], events, KeyInterpolation.Linear);
    }

    /// <summary>A clip that holds "Hips" at <paramref name="degrees"/> about Y.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true, params (float Time, string Label)[] marks) =>
        Turn(name, length, loop, [degrees], marks);
}
