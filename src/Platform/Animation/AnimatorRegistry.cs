using System.Runtime.CompilerServices;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>The enabled animators of each scene, in the order they were enabled; animators add and remove themselves.</summary>
internal static class AnimatorRegistry
{
    private static readonly ConditionalWeakTable<Scene, List<Animator>> byScene = new();

    public static List<Animator> For(Scene scene) => byScene.GetValue(scene, static _ => new List<Animator>());

    public static void Add(Scene? scene, Animator animator)
    {
        if (scene != null) For(scene).Add(animator);
    }

    public static void Remove(Scene? scene, Animator animator)
    {
        if (scene != null && byScene.TryGetValue(scene, out var list)) list.Remove(animator);
    }
}
