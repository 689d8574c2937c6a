using static Vintrel.StateMachine.StateMachine;

namespace Game.Tests.StateMachine;

/// <summary>An event that logs its enable, disable and poll calls and can be fired by hand.</summary>
internal sealed class RecordingEvent : Event
{
    private readonly string name;
    private readonly List<string> log;

    public RecordingEvent(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
    }

    public override void Enable()
    {
        base.Enable();
        log.Add(name + ".enable");
    }

    public override void Disable()
    {
        base.Disable();
        log.Add(name + ".disable");
    }

    public override void Update()
    {
        base.Update();
        log.Add(name + ".poll");
    }

    public void Fire() => Trigger();
}
