using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// Reads the player's attack state that has no public face (the anchor, the carrier point, the
/// flight speed, the flags) and taps the screen where a world point appears through the level's
/// main camera.
/// </summary>
public static class AttackProbe
{
    public static SceneObject? Anchor(PlayerController player) => player.Aiming.grapplingTarget;

    public static SceneObject? Carrier(PlayerController player) => player.Flight.pointMoveAlongCenterAxis;

    public static float CurrentSpeed(PlayerController player) => player.Flight.currentGrapplingSpeed;

    public static bool Slashed(PlayerController player) => player.Attack.slashed;

    public static bool BackFliped(PlayerController player) => player.Flight.backFliped;

    /// <summary>The first level with its player aiming and the camera settled in the aiming pose.</summary>
    public static FightLevelScene Aiming()
    {
        var level = new FightLevelScene();
        level.Step();
        level.Player.StartAimingState();
        level.Step(150);
        return level;
    }

    /// <summary>Where <paramref name="world"/> appears on the scripted screen through the level's main camera.</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var screen = ThreePersonViewCam.Instance!.mainCam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A tap on the screen at <paramref name="screen"/>: the finger down for one frame, then up.</summary>
    public static void Tap(FightLevelScene level, Vector2 screen)
    {
        level.Input.Press(screen);
        level.Step();
        level.Input.Release();
        level.Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public static bool StepUntil(Action step, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            step();
        }
        return done();
    }
}
