using Platform.Scenes;

namespace Vintrel.Utils;

/// <summary>Marks its object, when created, to survive the loading of other scenes.</summary>
public class KeepAcrossSceneLoads : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();
}
