namespace Game.Tests.Fixtures;

/// <summary>
/// Templates the fixtures clone from, kept per flow of control, as the test's services are: a template is built
/// on the services of the test that asked for it (and reads them), so no other test, on this thread or another,
/// ever clones it. Within one test, every fixture that asks for the same template shares one.
/// </summary>
public static class FlowTemplates
{
    private static readonly AsyncLocal<Dictionary<string, object>?> built = new();

    /// <summary>The template named <paramref name="name"/> in this flow, built by <paramref name="build"/> the first time.</summary>
    public static T Get<T>(string name, Func<T> build) where T : class
    {
        var templates = built.Value ??= new Dictionary<string, object>(StringComparer.Ordinal);
        lock (templates)
        {
            if (templates.TryGetValue(name, out var template)) return (T)template;
        }
        var made = build();
        lock (templates) templates[name] = made;
        return made;
    }
}
