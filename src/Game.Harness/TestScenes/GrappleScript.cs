using System.Numerics;
using Game.Content.Titan;
using Platform.Input;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// Takes over the scene's pointer: puts the level's grappling item on the player so it starts
/// aiming, waits <see cref="settleTime"/> seconds for the aiming camera, then taps the titan's chest
/// where the main camera shows it, for one frame.
/// </summary>
public sealed class GrappleScript : Component
{
    /// <summary>Seconds of aiming before the tap, so the camera has settled.</summary>
    public float settleTime = 2.2f;

    private readonly ScriptedInput input = new();
    private float aimingFor;
    private bool itemGiven;
    private bool tapped;

    protected override void OnStart() => Scene!.InputBackend = input;

    protected override void OnUpdate()
    {
        if (tapped)
        {
            input.Release();
            return;
        }
        var level = DerivedLevelController.Instance;
        if (level == null || !level.IsAlive || level.player == null || level.titan == null) return;
        var player = level.player;
        if (!itemGiven)
        {
            itemGiven = GiveGrapplingItem(level.SceneObject, player.Transform.Position);
            return;
        }
        if (player.CurrentState != PlayerState.Aiming) return;
        aimingFor += Time.DeltaTime;
        var cam = ThreePersonViewCam.Instance?.mainCam;
        var chest = level.titan.Transform.FindDeep(TitanBones.Chest);
        if (aimingFor < settleTime || cam == null || chest == null) return;
        var screen = cam.WorldToScreenPoint(chest.Position);
        input.Press(new Vector2(screen.X, screen.Y));
        tapped = true;
    }

    private static bool GiveGrapplingItem(SceneObject level, Vector3 at)
    {
        foreach (var child in level.Transform.Children)
        {
            if (child.SceneObject.Tag != "GrapplingItem") continue;
            child.Position = at;
            return true;
        }
        return false;
    }
}
