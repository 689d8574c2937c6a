using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>The one event system of a scene, which routes the pointer to every canvas, with the menu navigator beside it for the keys.</summary>
public static class EventSystemBuilder
{
    /// <summary>The scene's event system, made on first call.</summary>
    public static EventSystem Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var existing = scene.FindObjectOfType<EventSystem>();
        if (existing != null) return existing;
        var host = new SceneObject("EventSystem", scene);
        host.AddComponent<MenuNavigator>();
        return host.AddComponent<EventSystem>();
    }
}
