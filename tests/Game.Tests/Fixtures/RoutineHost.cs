using Platform.Scenes;

namespace Game.Tests.Fixtures;

/// <summary>An empty component to start routines on.</summary>
public sealed class RoutineHost : Component
{
}
