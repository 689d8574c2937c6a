using Platform.Scenes;

namespace Game.Tests.Fixtures;

/// <summary>The items a level places, in the order a player collects them.</summary>
public static class LevelItems
{
    /// <summary>The level's sword items in their order in the level, then its grappling item if it has one.</summary>
    public static List<SceneObject> SwordsThenGrappling(SceneObject level)
    {
        var items = new List<SceneObject>();
        SceneObject? grappling = null;
        foreach (var child in level.Transform.Children)
        {
            if (child.SceneObject.Tag == "SwordItem") items.Add(child.SceneObject);
            else if (child.SceneObject.Tag == "GrapplingItem") grappling = child.SceneObject;
        }
        if (grappling != null) items.Add(grappling);
        return items;
    }
}
