using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>How the window's held state and the display server's counted presses and releases join into a frame's edges.</summary>
public class PointerEdgesTests
{
    public static TheoryData<string, bool, bool, int, int, bool, int, int> Cases => new()
    {
        // case, was held, held, counted presses, releases, for this window, expected presses, releases
        { "a quick click the held state missed", false, false, 1, 1, true, 1, 1 },
        { "two quick clicks", false, false, 2, 2, true, 2, 2 },
        { "a release and a new press", true, true, 1, 1, true, 1, 1 },
        { "a press both saw", false, true, 1, 0, true, 1, 0 },
        { "a release both saw", true, false, 0, 1, true, 0, 1 },
        { "nothing counted", false, true, 0, 0, true, 0, 0 },
        { "a click on another window", false, false, 1, 1, false, 0, 0 },
        { "the count saw the release, the window not yet", false, true, 1, 1, true, 0, 0 },
        { "a release whose press went elsewhere", false, false, 0, 1, true, 0, 0 },
        { "a broken count", false, false, -1, -1, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_counted_edges_count_only_when_the_held_state_agrees(
        string name, bool wasHeld, bool held, int presses, int releases, bool forThisWindow, int expectedPresses, int expectedReleases)
    {
        var edges = PointerEdges.Reconcile(wasHeld, held, presses, releases, forThisWindow);

        Assert.True((expectedPresses, expectedReleases) == edges, $"{name}: got {edges}");
    }
}
