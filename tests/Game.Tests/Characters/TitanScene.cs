using System.Numerics;
using Game.Content.Titan;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Characters;

/// <summary>A test scene with an animation system (and, when asked, a physics world over a ground at y = 0) holding one titan with a <see cref="TitanHookRecorder"/>.</summary>
public sealed class TitanScene
{
    public TitanScene(bool withPhysics = false)
    {
        Test = new GameTestScene(physics: withPhysics, animation: true);
        if (withPhysics)
        {
            var ground = Test.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.AddComponent<BoxCollider>();
        }
        Titan = TitanBuilder.Build().Clone(Test.Scene);
        Animator = Titan.GetComponent<Animator>()!;
        Hooks = Titan.AddComponent<TitanHookRecorder>();
    }

    public GameTestScene Test { get; }

    public SceneObject Titan { get; }

    public Animator Animator { get; }

    public TitanHookRecorder Hooks { get; }

    public string State => Animator.GetCurrentAnimatorStateInfo().Name;

    public Transform Bone(string name) => Titan.Transform.FindDeep(name) ?? throw new InvalidOperationException($"The titan has no '{name}'.");

    /// <summary>Plays <paramref name="seconds"/> of scaled time in frames of <paramref name="frameTime"/>.</summary>
    public void Play(float seconds, float frameTime = 1f / 30f) => Test.Step((int)MathF.Round(seconds / frameTime), frameTime);
}
