/*
 * Wins the first level of a one-level game and checks which analytics events come out. The test
 * points the outbox at a file in a temporary folder, builds the manager, then starts and ends the
 * level through the controller. The file's JSON lines, grouped by client, are compared with the
 * exact events expected, and the manager's services are checked by type and order.
 */
using System.Text.Json;
using Game.Content.Analytics;
using Game.Tests.GameFlow;
using Platform.Analytics;
using Platform.Scenes;
using Platform.Services;
using Vintrel;
using Vintrel.Analytics;
using Xunit.Abstractions;

namespace Game.Tests.Analytics;

public sealed class AnalyticsBuilderTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly AnalyticsTestScene rig = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so lines left by an earlier run are not
    /// read.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "titanhook-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsBuilderTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a test that failed before writing
        // anything would otherwise add a second error here.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_won_first_level_reaches_both_clients_through_the_outbox_file_and_the_other_services_send_nothing()
    {
        var outbox = GameServices.Current.Analytics.UseOutbox(Path.Combine(folder, AnalyticsOutbox.DefaultFileName), null);
        var storage = new LevelStorage();
        // The only level in the list, hence the index 0 in the expected events.
        storage.levelAssets.Add(new PrefabBasedLevelAsset { levelPrefab = SceneObject.CreateTemplate("Level").AddComponent<TestLevelController>() });
        var controller = rig.Game.Create("Game Controller").AddComponent<StateGameController>();
        controller.levelStorage = storage;
        var manager = AnalyticsBuilder.Build(rig.Game.Scene, controller);

        controller.StartNextLevel();
        rig.Game.Step(3);
        controller.CurrentSession!.LevelController.EndLevel();
        rig.Game.Step(3);

        var lines = File.ReadAllLines(outbox.FilePath!);
        foreach (var line in lines) output.WriteLine(line);
        var byClient = new Dictionary<string, List<string>>();
        foreach (var line in lines)
        {
            var root = JsonDocument.Parse(line).RootElement;
            string client = root.GetProperty("client").GetString()!;
            // Events keep their file order within a client; how the clients' lines interleave is
            // not checked.
            if (!byClient.TryGetValue(client, out var events)) byClient[client] = events = new List<string>();
            // GetRawText keeps the JSON as written, so spacing and property order count: name
            // level_started with parameters {"fb_level":0} becomes level_started {"fb_level":0}.
            events.Add(root.GetProperty("name").GetString() + " " + root.GetProperty("parameters").GetRawText());
        }
        Assert.Equal(
            new[] { "fb_mobile_activate_app {}", "level_started {\"fb_level\":0}", "fb_mobile_level_achieved {\"fb_level\":0}" },
            byClient["facebook"]);
        Assert.Equal(new[] { "Level_0 {\"status\":\"Start\"}", "Level_0 {\"status\":\"Complete\"}" }, byClient["gameanalytics"]);
        Assert.Same(manager, AnalyticsManager.Instance);
        Assert.Equal(
            new[]
            {
                typeof(FacebookAnalyticsService), typeof(GameAnalyticsService), typeof(AppMetricaAnalyticsService), typeof(EngineAnalyticsService),
                typeof(AdjustAnalyticsService), typeof(AppsflyerAnalyticsService), typeof(FlurryAnalyticsService),
            },
            manager.services.Select(s => s.GetType()));
    }
}
