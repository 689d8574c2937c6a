/*
 * Checks the static lookups of RemoteConfigManager, which pass from the manager's instance to its
 * serviceRef back end and on to that back end's service, and give the caller's default when a link
 * is missing. AddManager builds a manager with a chosen back end, and Lookups asks for a float, an
 * int and a string together. The client is set in the constructor, before a back end can be
 * created, because the remote-settings one subscribes and refreshes on creation.
 */
using Game.Tests.Fixtures;
using Platform.Scenes;
using Platform.Services;
using Vintrel;

namespace Game.Tests.Analytics;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly GameTestScene scene = new();
    private readonly FakeRemoteSettingsClient client = new();
    /// <summary>
    /// Holds the objects made by AddManager for Dispose, including one whose manager has already
    /// removed it.
    /// </summary>
    private readonly List<SceneObject> made = new();

    public RemoteConfigManagerTests()
    {
        GameServices.Current.Analytics.RemoteSettings = client;
        client.Values["speed"] = 2.5f;
        client.Values["lives"] = 3;
        client.Values["title"] = "Titan";
        // An empty string counts as a value and is returned, while the null below leads to the
        // fallback.
        client.Values["empty"] = "";
        client.Values["nothing"] = null;
    }

    // The manager's instance is static: removing this test's managers leaves none for the next test.
    public void Dispose()
    {
        foreach (var o in made) o.DestroyImmediate();
    }

    private RemoteConfigManager AddManager<TBackEnd>() where TBackEnd : RemoteConfigServiceComponent, new()
    {
        var o = scene.Create("Remote Config");
        made.Add(o);
        var backEnd = o.AddComponent<TBackEnd>();
        var manager = o.AddComponent<RemoteConfigManager>();
        manager.serviceRef = backEnd;
        return manager;
    }

    /// <summary>
    /// The defaults -1 and "fallback" differ from the stored values, so a result shows whether it
    /// came from the client.
    /// </summary>
    private static (float, int, string) Lookups(string floatKey = "speed", string intKey = "lives", string stringKey = "title") =>
        (RemoteConfigManager.GetFloat(floatKey, -1f), RemoteConfigManager.GetInt(intKey, -1), RemoteConfigManager.GetString(stringKey, "fallback"));

    [Fact]
    public void Every_lookup_falls_back_without_a_manager_a_back_end_or_a_service()
    {
        // The chain is broken at three places in turn: no manager, a back end whose GetService
        // returns null, then no back end.
        Assert.Equal((-1f, -1, "fallback"), Lookups());

        var manager = AddManager<NoServiceBackEnd>();
        Assert.Equal((-1f, -1, "fallback"), Lookups());

        manager.serviceRef = null;
        Assert.Equal((-1f, -1, "fallback"), Lookups());
    }

    [Fact]
    public void Back_ends_without_remote_data_always_give_the_default()
    {
        var manager = AddManager<FirebaseRemoteConfig>();
        Assert.Equal((-1f, -1, "fallback"), Lookups());

        // Changing serviceRef on a live manager takes effect at the next lookup.
        manager.serviceRef = manager.SceneObject.AddComponent<EngineRemoteConfigImplementation>();
        Assert.Equal((-1f, -1, "fallback"), Lookups());
    }

    [Fact]
    public void The_remote_settings_back_end_refreshes_on_creation_and_answers_with_the_clients_values()
    {
        AddManager<EngineRemoteSettingImplementation>();
        Assert.Equal(1, client.Refreshes);
        Assert.Equal(1, client.Subscribers);

        Assert.Equal((2.5f, 3, "Titan"), Lookups());
        // Covers a missing key and two wrong types: "title" holds a string, so the int lookup
        // gives -1, and "lives" holds an int, so the string lookup gives "fallback".
        Assert.Equal((-1f, -1, "fallback"), Lookups("missing", "title", "lives"));
        Assert.Equal("", RemoteConfigManager.GetString("empty", "fallback"));
        Assert.Equal("fallback", RemoteConfigManager.GetString("nothing", "fallback"));
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_lookups_use_the_first()
    {
        AddManager<EngineRemoteSettingImplementation>();
        var second = AddManager<FirebaseRemoteConfig>();
        Assert.False(second.SceneObject.IsAlive);
        // The 3 can only come from the first manager, since the Firebase back end would give -1.
        Assert.Equal(3, RemoteConfigManager.GetInt("lives", -1));
    }

    [Fact]
    public void A_removed_remote_settings_back_end_stops_listening_to_the_client()
    {
        var manager = AddManager<EngineRemoteSettingImplementation>();
        manager.SceneObject.DestroyImmediate();
        // A listener left behind would keep the removed back end reachable from the client.
        Assert.Equal(0, client.Subscribers);
        Assert.Equal(-1, RemoteConfigManager.GetInt("lives", -1));
    }
}
