using Platform.Scenes;

namespace Game.Tests.Player.Controller;

/// <summary>Put on a blade template: every blade cloned from it writes the name of the sword it grew on, in order.</summary>
public sealed class BladeBirthRecorder : Component
{
    public static readonly List<string> Births = new();

    protected override void OnCreate() => Births.Add(Transform.Parent?.Name ?? "");
}
