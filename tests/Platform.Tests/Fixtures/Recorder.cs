using Platform.Scenes;

namespace Platform.Tests.Fixtures;

/// <summary>Logs every lifecycle and per-frame callback as "label.Callback" into the test scene.</summary>
public class Recorder : Component
{
    /// <summary>Names the entries; the object's name when empty.</summary>
    public string Label = "";

    /// <summary>Called inside the matching callback, after it is recorded.</summary>
    public Action<Recorder>? OnCreated, OnUpdated, OnFixedUpdated, OnLateUpdated, OnDestroyed, OnStarted;

    private string Id => Label.Length > 0 ? Label : Name;

    protected override void OnCreate()
    {
        TestScene.Record(Id + ".Create");
        OnCreated?.Invoke(this);
    }

    protected override void OnEnable() => TestScene.Record(Id + ".Enable");

    protected override void OnDisable() => TestScene.Record(Id + ".Disable");

    protected override void OnStart()
    {
        TestScene.Record(Id + ".Start");
        OnStarted?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        TestScene.Record(Id + ".Fixed");
        OnFixedUpdated?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        TestScene.Record(Id + ".Update");
        OnUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate()
    {
        TestScene.Record(Id + ".Late");
        OnLateUpdated?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        TestScene.Record(Id + ".Destroy");
        OnDestroyed?.Invoke(this);
    }
}
