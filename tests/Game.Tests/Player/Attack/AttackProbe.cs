using System.Numerics;
using System.Reflection;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// Reads and writes the player's attack state that has no public face (the anchor, the carrier
/// point, the flight speed, the flags), starts its states, and taps the screen where a world point
/// appears through the level's main camera.
/// </summary>
public static class AttackProbe
{
    public static T Get<T>(PlayerController player, string field)
    {
        var (owner, info) = Field(player, field);
        return (T)info.GetValue(owner)!;
    }

    public static void Set(PlayerController player, string field, object? value)
    {
        var (owner, info) = Field(player, field);
        info.SetValue(owner, value);
    }

    public static SceneObject? Anchor(PlayerController player) => Get<SceneObject?>(player, "grapplingTarget");

    public static SceneObject? Carrier(PlayerController player) => Get<SceneObject?>(player, "pointMoveAlongCenterAxis");

    public static float CurrentSpeed(PlayerController player) => Get<float>(player, "currentGrapplingSpeed");

    public static bool Slashed(PlayerController player) => Get<bool>(player, "slashed");

    public static bool BackFliped(PlayerController player) => Get<bool>(player, "backFliped");

    /// <summary>Starts the state held in <paramref name="stateField"/> ("aimingState", "grapplingState", "collectingState").</summary>
    public static void StartState(PlayerController player, string stateField)
    {
        var controller = Get<Vintrel.StateMachine.StateMachine.Controller>(player, "stateController");
        controller.Start(Get<Vintrel.StateMachine.StateMachine.State>(player, stateField));
    }

    /// <summary>The first level with its player aiming and the camera settled in the aiming pose.</summary>
    public static FightLevelScene Aiming()
    {
        var level = new FightLevelScene();
        level.Step();
        StartState(level.Player, "aimingState");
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

    /// <summary>The field on the player itself, or on the part of the player whose job holds it (the aim, the flight, the attack).</summary>
    private static (object Owner, FieldInfo Field) Field(PlayerController player, string name)
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public;
        if (typeof(PlayerController).GetField(name, flags) is { } own) return (player, own);
        foreach (var part in new[] { "Collecting", "Aiming", "Flight", "Attack" })
        {
            var property = typeof(PlayerController).GetProperty(part, flags)!;
            if (property.PropertyType.GetField(name, flags) is { } held) return (property.GetValue(player)!, held);
        }
        throw new Xunit.Sdk.XunitException($"The player has no field '{name}'.");
    }
}
