using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>The one event system of a scene, which routes the pointer to every canvas.</summary>
public static class EventSystemBuilder
{
    /// <summary>The scene's event system, made on first call.</summary>
    public static EventSystem Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var existing = scene.FindObjectOfType<EventSystem>();
        if (existing != null) return existing;
        return new SceneObject("EventSystem", scene).AddComponent<EventSystem>();
    }
}
