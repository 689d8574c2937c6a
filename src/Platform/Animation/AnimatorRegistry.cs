using Platform.Scenes;

namespace Platform.Animation;

/// <summary>The enabled animators of one scene, in the order they were enabled (a component of the scene); animators add and remove themselves.</summary>
internal sealed class AnimatorRegistry
{
    private readonly List<Animator> enabled = new();

    public static List<Animator> For(Scene scene) => scene.GetOrCreateSceneComponent<AnimatorRegistry>().enabled;

    public static void Add(Scene? scene, Animator animator)
    {
        if (scene != null) For(scene).Add(animator);
    }

    public static void Remove(Scene? scene, Animator animator) => scene?.GetSceneComponent<AnimatorRegistry>()?.enabled.Remove(animator);
}
