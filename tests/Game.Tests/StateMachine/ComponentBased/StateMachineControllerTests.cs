/*
 * Exercises a component-based state machine that is built as a template, cloned into a test scene
 * and stepped at 60 frames per second. The constructor wires the states and transitions on the
 * template, then takes its fields from the clone, so the tests act on the live copy. Time passes
 * through Step, while the two hand-fired events switch states at once, between frames.
 */
using Game.Tests.Fixtures;
using Platform.Scenes;
using Vintrel.StateMachineBehaviour;

#pragma warning disable CS0618

namespace Game.Tests.StateMachine.ComponentBased;

/// <summary>A machine of two states: A leaves for B after a one-second wait or when "leave" fires; B goes back to A when "back" fires.</summary>
public class StateMachineControllerTests
{
    private const float Frame = 1f / 60f;

    private readonly GameTestScene test = new();
    private readonly StateMachineController controller;
    private readonly FireableEvent leave;
    private readonly FireableEvent back;
    private readonly State a;
    private readonly State b;

    public StateMachineControllerTests()
    {
        var template = SceneObject.CreateTemplate("Machine");
        var first = Child(template, "A");
        var wait = first.AddComponent<WaitTrigger>();
        first.AddComponent<FireableEvent>();
        var stateA = first.AddComponent<State>();
        var second = Child(template, "B");
        second.AddComponent<FireableEvent>();
        var stateB = second.AddComponent<State>();
        stateA.TriggerTransitions.Add(new State.EventTriggerTransition { Event = wait, NewState = stateB });
        stateA.TriggerTransitions.Add(new State.EventTriggerTransition { Event = first.GetComponent<FireableEvent>(), NewState = stateB });
        stateB.TriggerTransitions.Add(new State.EventTriggerTransition { Event = second.GetComponent<FireableEvent>(), NewState = stateA });
        // The wiring has to be finished before the clone is made. The references to states and
        // events must then point into the clone, which the tests check by comparing CurrentState
        // with the clone's own components.
        template.AddComponent<StateMachineController>().entryState = stateA;

        var machine = template.Clone(test.Scene);
        controller = machine.GetComponent<StateMachineController>()!;
        a = machine.Transform.Find("A")!.SceneObject.GetComponent<State>()!;
        b = machine.Transform.Find("B")!.SceneObject.GetComponent<State>()!;
        leave = a.GetComponent<FireableEvent>()!;
        back = b.GetComponent<FireableEvent>()!;
    }

    [Fact]
    public void The_entry_state_starts_before_the_first_frame_and_the_wait_switches_after_its_time()
    {
        Assert.Null(controller.CurrentState);
        test.Step(1, Frame);
        Assert.Same(a, controller.CurrentState);

        // With the entry frame this makes 51 frames, or 0.85 s, still short of the one-second
        // wait. Twelve more bring it to 63 frames, or 1.05 s.
        test.Step(50, Frame);
        Assert.Same(a, controller.CurrentState);
        test.Step(12, Frame);
        Assert.Same(b, controller.CurrentState);
    }

    [Fact]
    public void A_wait_whose_state_is_left_half_way_and_entered_again_restarts_its_full_time()
    {
        test.Step(30, Frame);
        leave.Fire();
        Assert.Same(b, controller.CurrentState);
        back.Fire();
        Assert.Same(a, controller.CurrentState);

        // The 30 frames before the switch and these 42 make 1.2 s, so a wait that resumed its old
        // count would have fired by now. Counted from re-entry it is 0.7 s, and the next 20 frames
        // take it to about 1.03 s.
        test.Step(42, Frame);
        Assert.Same(a, controller.CurrentState);
        test.Step(20, Frame);
        Assert.Same(b, controller.CurrentState);
    }

    [Fact]
    public void Only_the_current_states_transitions_switch()
    {
        // Enters A first; the event fired next belongs to a transition of B and so must have no
        // effect.
        test.Step(1, Frame);

        back.Fire();

        Assert.Same(a, controller.CurrentState);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
