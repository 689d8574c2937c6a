using System.Numerics;
using Game.Content.Player;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Scenes;

namespace Game.Tests.Characters;

/// <summary>A scene stepping its animators (and, when asked, physics) with one player cloned from its template at the origin.</summary>
public sealed class PlayerTestScene
{
    public PlayerTestScene(bool physics = false)
    {
        Test = new GameTestScene(physics: physics, animation: true);
        Player = PlayerBuilder.Build().Clone(Test.Scene, Vector3.Zero, Quaternion.Identity);
        Animator = Player.GetComponent<Animator>()!;
        Recorder = Player.AddComponent<PlayerHookRecorder>();
    }

    public GameTestScene Test { get; }

    public SceneObject Player { get; }

    public Animator Animator { get; }

    public PlayerHookRecorder Recorder { get; }

    public string State => Animator.GetCurrentAnimatorStateInfo().Name;

    public Transform Bone(string path) => BonePath.Find(Player.Transform, path)!;

    public void Step(int frames) => Test.Step(frames, 1f / 60f);

    /// <summary>Steps until the animator plays <paramref name="state"/> with no cross-fade running, at most <paramref name="maxFrames"/> frames; the frames taken.</summary>
    public int StepUntil(string state, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (State == state && !Animator.IsInTransition) return i;
            Step(1);
        }
        throw new Xunit.Sdk.XunitException($"The animator did not settle in '{state}' within {maxFrames} frames; it plays '{State}'.");
    }
}
