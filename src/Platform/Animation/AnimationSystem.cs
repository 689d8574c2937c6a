using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Steps every enabled animator of a scene once per frame on scaled time, after the updates and
/// before the late updates. An animator that throws is logged and the others still run (unless
/// the scene rethrows callback exceptions).
/// </summary>
public sealed class AnimationSystem : IAnimationStepper
{
    private readonly Scene scene;
    private Animator[] running = new Animator[16];

    public AnimationSystem(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
    }

    public void Advance(float deltaTime)
    {
        var animators = AnimatorRegistry.For(scene);
        int count = animators.Count;
        if (running.Length < count) running = new Animator[Math.Max(count, running.Length * 2)];
        animators.CopyTo(running);
        for (int i = 0; i < count; i++)
        {
            var animator = running[i];
            running[i] = null!;
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"{animator.Name}'s animator failed: {e}", e);
            }
        }
    }
}
