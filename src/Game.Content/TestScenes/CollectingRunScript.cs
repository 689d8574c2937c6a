using Game.Content.Bot;
using Game.Content.UI;
using Platform.Input;
using Platform.Scenes;

namespace Game.Content.TestScenes;

/// <summary>
/// Takes over the scene's pointer and steers the level's player to each sword item, then to the
/// grappling item, the way a person drags the floating joystick; or, with <see cref="collect"/> off,
/// keeps the finger up so the player stands still.
/// </summary>
public sealed class CollectingRunScript : Component
{
    /// <summary>Whether the player runs for the items; otherwise it waits at its start.</summary>
    public bool collect = true;

    private readonly ScriptedInput input = new();
    private readonly List<SceneObject> items = new();
    private PointerJoystickDriver? driver;

    protected override void OnStart()
    {
        Scene!.InputBackend = input;
        driver = new PointerJoystickDriver(input, JoystickBuilder.SharedData());
    }

    protected override void OnUpdate()
    {
        var level = DerivedLevelController.Instance;
        if (!collect || driver == null || level == null || !level.IsAlive || level.player == null) return;
        if (items.Count == 0) FindItems(level.SceneObject);
        while (items.Count > 0 && !items[0].IsAlive) items.RemoveAt(0);
        var player = level.player;
        if (items.Count == 0 || player.CurrentState != PlayerState.Collecting || player.camPivot == null)
        {
            driver.Release();
            return;
        }
        driver.SteerTowards(player.camPivot.Transform, player.Transform.Position, items[0].Transform.Position);
    }

    /// <summary>The sword items in their order in the level, then the grappling item.</summary>
    private void FindItems(SceneObject level)
    {
        SceneObject? grappling = null;
        foreach (var child in level.Transform.Children)
        {
            if (child.SceneObject.Tag == "SwordItem") items.Add(child.SceneObject);
            else if (child.SceneObject.Tag == "GrapplingItem") grappling = child.SceneObject;
        }
        if (grappling != null) items.Add(grappling);
    }
}
