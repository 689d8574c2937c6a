using Platform.Scenes;
using Vintrel;

namespace Game.Content.Assists;

/// <summary>
/// Hands the stored <see cref="AssistPreferences"/> to the titans of the level templates, on creation and
/// at every frame, so each level is cloned with them: the titan's walk, its clips and the time between its
/// attacks follow the pace, the longer grace adds to its wait before the first attack, and the slower aim
/// lets its stone's aim trail the player. A level already cloned keeps the assists it started with, so a
/// change during a level takes effect when the next level (or a replay of this one) starts, and a level is
/// played, and its result marked (<see cref="EnemyController.Assisted"/>), with one set of assists.
/// </summary>
public sealed class AssistApplier : Component
{
    public StateGameController? gameController;

    public const string ObjectName = "Assists";

    private readonly AssistPreferences preferences = new();

    /// <summary>Adds the applier on a child of the controller's object, set on the templates before the first level is cloned.</summary>
    public static AssistApplier Attach(StateGameController controller)
    {
        var holder = new SceneObject(ObjectName, controller.SceneObject.Scene);
        holder.SetActive(false);
        holder.Transform.SetParent(controller.Transform, false);
        var applier = holder.AddComponent<AssistApplier>();
        applier.gameController = controller;
        holder.SetActive(true);
        return applier;
    }

    protected override void OnCreate() => ApplyToTemplates();

    protected override void OnUpdate() => ApplyToTemplates();

    /// <summary>Sets the stored assists on every level template's titan.</summary>
    public void ApplyToTemplates()
    {
        var levels = gameController?.LevelStorage?.levelAssets;
        if (levels == null) return;
        for (int i = 0; i < levels.Count; i++)
        {
            if ((levels[i] as PrefabBasedLevelAsset)?.levelPrefab is DerivedLevelController { titan: { } titan }) Apply(titan, preferences);
        }
    }

    /// <summary>Sets the assists on <paramref name="titan"/>; none on leaves it as its level made it.</summary>
    public static void Apply(EnemyController titan, AssistPreferences assists)
    {
        titan.paceScale = assists.TitanSpeedPercent / 100f;
        titan.extraGrace = assists.LongerGrace ? AssistPreferences.ExtraGraceSeconds : 0f;
        titan.aimFollowSpeed = assists.SlowerAim ? AssistPreferences.SlowAimFollowSpeed : 0f;
    }
}
