using System.Collections;
using Game.Content;
using Game.Content.UI;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Vintrel;

namespace Game.Harness.TestScenes;

/// <summary>
/// The "caption" test scene: the first level on a scratch store, where a second after the start the
/// titan roars at once, and as the caption comes it is moved behind the camera and to the right, so the
/// caption's arrow points the way (the camera turns back to it over about half a second).
/// </summary>
public static class CaptionScene
{
    public const string Name = "caption";

    public static StateGameController Build(Scene scene)
    {
        SettingsStore.Current = SettingsStore.InMemory();
        var controller = GameSceneBuilder.Build(scene);
        var holder = new SceneObject("Caption Script", scene);
        holder.AddComponent<CaptionScript>().gameController = controller;
        return controller;
    }

    private sealed class CaptionScript : Component
    {
        public StateGameController? gameController;

        protected override void OnStart() => StartRoutine(RoarBehind());

        private IEnumerator RoarBehind()
        {
            yield return new WaitForSeconds(1f);
            var titan = (gameController?.CurrentSession?.LevelController as DerivedLevelController)?.titan;
            var board = Scene?.FindObjectOfType<CaptionBoard>();
            if (titan == null || board == null) yield break;
            titan.throwStonePercent = 1f;
            titan.attackTimeRange = new System.Numerics.Vector2(0.05f, 0.05f);
            // Back to walking, which sets the next attack from the range just given.
            titan.OnEndHurt();
            while (board.Shown == null) yield return null;
            var camera = ThreePersonViewCam.Instance?.mainCam?.Transform;
            if (camera != null) titan.Transform.Position = camera.Position - camera.Forward * 20f + camera.Right * 14f;
        }
    }
}
