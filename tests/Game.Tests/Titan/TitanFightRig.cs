using System.Numerics;
using Game.Content;
using Game.Content.Titan;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Titan;

/// <summary>
/// A small fight: physics over a ground at y = 0, a level controller, the real fighting titan standing
/// at <see cref="TitanStart"/> facing the player, and a stand-in player at the origin whose body box
/// (tagged "Player" on "IgnoreCanHook", spanning y -1 to 1) is what the kill test looks for. The
/// player's own controller is switched off: the test moves it and sets its state. The titan's animator
/// is off unless asked for, so the test calls the clip hooks itself; the titan's first frame has not run.
/// </summary>
public sealed class TitanFightRig : IDisposable
{
    public static readonly Vector3 TitanStart = new(0f, 0f, 30f);

    private readonly Action onPlayerDeath;

    public TitanFightRig(bool animate = false, Platform.Services.GameServices? services = null)
    {
        Test = new GameTestScene(physics: true, animation: true, services: services);
        var ground = Test.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>();

        var levelObject = Test.Create("Level");
        Level = levelObject.AddComponent<DerivedLevelController>();
        var playerObject = Test.Create("Player");
        playerObject.Transform.SetParent(levelObject.Transform, false);
        Player = playerObject.AddComponent<PlayerController>();
        Player.Enabled = false;
        PlayerBody = Test.Create("Body");
        PlayerBody.Transform.SetParent(playerObject.Transform, false);
        PlayerBody.Tag = "Player";
        PlayerBody.Layer = GameLayers.IgnoreCanHook;
        PlayerBody.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 2f, 0.7f);
        Level.player = Player;

        var template = FlowTemplates.Get("fighting titan", TitanBuilder.BuildFighter);
        var titanObject = template.SceneObject.Clone(TitanStart, Rotations.LookRotation(-Vector3.UnitZ), levelObject.Transform);
        Titan = titanObject.GetComponent<EnemyController>()!;
        Level.titan = Titan;
        Animator = titanObject.GetComponent<Animator>()!;
        Animator.Enabled = animate;
        onPlayerDeath = () => Deaths++;
        PlayerController.OnPlayerDeath += onPlayerDeath;
    }

    public GameTestScene Test { get; }

    public Scene Scene => Test.Scene;

    public DerivedLevelController Level { get; }

    public PlayerController Player { get; }

    public SceneObject PlayerBody { get; }

    public EnemyController Titan { get; }

    public Animator Animator { get; }

    /// <summary>How often the player died since the rig was made.</summary>
    public int Deaths { get; private set; }

    public Vector3 PlayerPosition
    {
        get => Player.Transform.Position;
        set => Player.Transform.Position = value;
    }

    /// <summary>Sets the player's state as its own controller would, raising its state event on a change.</summary>
    public void SetPlayerState(PlayerState state) => Player.CurrentState = state;

    /// <summary>Cuts the titan's weak point of <paramref name="type"/> before its first frame, so it starts without that hand.</summary>
    public void WithoutHand(WeakPointType type)
    {
        var holder = Titan.weaknessPointHolder!;
        for (int i = holder.WeaknessPoints.Count - 1; i >= 0; i--)
        {
            if (holder.WeaknessPoints[i].myType == type) holder.RemovePoint(holder.WeaknessPoints[i]);
        }
    }

    public void Step(int frames = 1, float frameTime = 1f / 60f) => Test.Step(frames, frameTime);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step(1, frameTime);
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    public SceneObject Arm(string name) => Titan.Transform.FindDeep(name)!.SceneObject;

    public void Dispose()
    {
        PlayerController.OnPlayerDeath -= onPlayerDeath;
        Scene.Time.TimeScale = 1f;
        Scene.Time.FixedDeltaTime = 0.02f;
    }
}
