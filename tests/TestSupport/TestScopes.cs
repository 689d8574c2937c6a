using System.Reflection;
using Platform.Services;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// The game scopes the fixtures of the running test entered on its thread (a fixture's scene is the
/// active one for the test's own code, as a host's scene is for the host's): left, newest first, when
/// the test ends, so the next test on the thread starts in no game. Each test assembly names it once:
/// <c>[assembly: TestSupport.TestScopes]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestScopes : BeforeAfterTestAttribute
{
    [ThreadStatic] private static List<GameScope>? open;

    /// <summary>Keeps <paramref name="scope"/> entered until the end of the test.</summary>
    public static void Hold(GameScope scope) => (open ??= new()).Add(scope);

    public override void After(MethodInfo methodUnderTest)
    {
        if (open == null) return;
        for (int i = open.Count - 1; i >= 0; i--) open[i].Dispose();
        open.Clear();
    }
}
