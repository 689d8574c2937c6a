using System.Reflection;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// The public methods of one name on one component type that an animation event can call,
/// turned into delegates once, so firing an event costs no reflection: one without arguments
/// and one each taking a string, a float or an int, where the type has them.
/// </summary>
internal sealed class AnimationEventReceiver
{
    private static readonly MethodInfo makeNone = typeof(AnimationEventReceiver).GetMethod(nameof(MakeNone), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo makeOne = typeof(AnimationEventReceiver).GetMethod(nameof(MakeOne), BindingFlags.NonPublic | BindingFlags.Static)!;

    private Action<Component>? none;
    private Action<Component, string>? withString;
    private Action<Component, float>? withFloat;
    private Action<Component, int>? withInt;

    /// <summary>The receiver for <paramref name="name"/> on <paramref name="type"/>, or null when the type has no such method.</summary>
    public static AnimationEventReceiver? Create(Type type, string name)
    {
        AnimationEventReceiver? receiver = null;
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != name || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            var parameters = method.GetParameters();
            if (parameters.Length > 1) continue;
            var argument = parameters.Length == 0 ? null : parameters[0].ParameterType;
            receiver ??= new AnimationEventReceiver();
            receiver.Add(method, argument);
        }
        return receiver is { none: null, withString: null, withFloat: null, withInt: null } ? null : receiver;
    }

    /// <summary>
    /// Calls the method that takes the event's value; without one, the method without arguments;
    /// without that, a method taking another kind of value, which gets that kind's empty value.
    /// </summary>
    public void Invoke(Component target, AnimationEvent e)
    {
        switch (e.Parameter)
        {
            case AnimationEventParameter.String when withString != null:
                withString(target, e.StringParameter);
                return;
            case AnimationEventParameter.Float when withFloat != null:
                withFloat(target, e.FloatParameter);
                return;
            case AnimationEventParameter.Int when withInt != null:
                withInt(target, e.IntParameter);
                return;
        }
        if (none != null) none(target);
        else if (withString != null) withString(target, e.StringParameter);
        else if (withFloat != null) withFloat(target, e.FloatParameter);
        else withInt?.Invoke(target, e.IntParameter);
    }

    private void Add(MethodInfo method, Type? argument)
    {
        var declaring = method.DeclaringType!;
        if (argument == null)
        {
            none ??= (Action<Component>)makeNone.MakeGenericMethod(declaring).Invoke(null, [method])!;
        }
        else if (argument == typeof(string))
        {
            withString ??= (Action<Component, string>)makeOne.MakeGenericMethod(declaring, argument).Invoke(null, [method])!;
        }
        else if (argument == typeof(float))
        {
            withFloat ??= (Action<Component, float>)makeOne.MakeGenericMethod(declaring, argument).Invoke(null, [method])!;
        }
        else if (argument == typeof(int))
        {
            withInt ??= (Action<Component, int>)makeOne.MakeGenericMethod(declaring, argument).Invoke(null, [method])!;
        }
    }

    private static Action<Component> MakeNone<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)(object)target);
    }

    private static Action<Component, TArgument> MakeOne<T, TArgument>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArgument>>();
        return (target, value) => call((T)(object)target, value);
    }
}
