/*
 * Measures that an animated, skinned character allocates no managed memory once it has warmed up.
 * The test builds a controller with a blend tree, a triggered one-shot and fades between them,
 * plays it for a while, then compares the thread's allocation counter before and after a longer
 * run.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Animation;

// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public sealed class AnimationAllocationTests
{
    [Fact]
    public void Steady_play_with_blends_fades_events_and_skinning_allocates_nothing()
    {
        var walk = AnimatedCharacter.Turn("Walk", 0.5f, true, [0f, 20f, 0f]);
        var run = AnimatedCharacter.Turn("Run", 0.3f, true, [0f, 40f, 0f]);
        var slash = new AnimationClip("Slash", 0.4f, false, walk.Curves, [new AnimationEvent("Ping", 0.5f), new AnimationEvent("Ping", 1f)]);
        // This clip sits inside the blend tree and has events of its own, so events fire from
        // blended clips as well as from the slash.
        var stepping = new AnimationClip("Stepping", 0.3f, true, run.Curves, [new AnimationEvent("Ping", 0.25f), new AnimationEvent("Ping", 0.75f)]);
        var controller = new AnimatorController();
        controller.AddParameter("Blend", AnimatorParameterType.Float);
        controller.AddParameter("Slash", AnimatorParameterType.Trigger);
        controller.AddState("Move", new BlendTree("Move", "Blend", [new BlendTreeChild(walk, 0f), new BlendTreeChild(stepping, 1f)]));
        var slashState = controller.AddState("Slash", slash);
        // The slash starts to leave at 0.9 of 0.4 s, which is 0.36 s, and fades for 0.1 s. It is
        // over well before the next trigger, 40 frames or about 0.67 s after the last.
        slashState.AddTransition(new AnimatorTransition("Move") { HasExitTime = true, ExitTime = 0.9f, Duration = 0.1f });
        controller.AddAnyStateTransition(new AnimatorTransition("Slash", AnimatorCondition.If("Slash")) { Duration = 0.05f });
        var character = new AnimatedCharacter(controller);
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        var skin = character.Test.Create("Body", character.Root.Transform).AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = [character.Hips, character.Spine];
        skin.vertexBones = [0, 1, 1];
        skin.CaptureBindPoses();

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                character.Animator.SetFloat("Blend", (i % 50) / 50f);
                if (i % 40 == 0) character.Animator.SetTrigger("Slash");
                character.Step(1, 1f / 60f);
            }
        }

        // First-use allocations happen here, outside the count: 200 frames cover four full blend
        // sweeps and five slashes.
        Play(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a hollow pass: zero bytes would mean little if no events had fired. The
        // count includes the warm-up.
        Assert.True(character.Log.Pings > 60, $"{character.Log.Pings} events fired");
    }
}
