using System.Collections;
using System.Reflection;
using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Finds the wiring rows (<see cref="RegisterData"/>, <see cref="ActionRegisterData"/>,
/// <see cref="EventRegisterData"/>) in an object's authored fields and reports each one that would not
/// work: an owner that is missing or does not publish its interface, a name the owner does not
/// publish (the report lists those it does), a name and an index that disagree, an index outside what
/// the owner publishes, or an action the event cannot take. Fields marked <see cref="CalledWithoutArgumentsAttribute"/>
/// must name actions without arguments, and references whose field has a <see cref="TypeRestrictorAttribute"/>
/// must hold an object of that type (else they would be an invalid-cast error when used). It only asks
/// owners for their lists; it registers nothing.
/// </summary>
public static class WiringCheck
{
    private static readonly Type[] CallableFamily =
        [typeof(Action), typeof(Action<>), typeof(Action<,>), typeof(Action<,,>), typeof(Action<,,,>), typeof(Action<,,,,>), typeof(Action<,,,,,>)];

    /// <summary>Appends the problems of every wiring row in <paramref name="holder"/>'s authored fields, nested records and arrays included.</summary>
    public static void Check(object holder, string file, string objectName, List<WiringProblem> problems)
    {
        var place = new Place(file, objectName, problems);
        foreach (var field in AuthoredFields.Of(holder.GetType())) WalkField(field, field.GetValue(holder), field.Name, place);
    }

    private static void WalkField(FieldInfo field, object? value, string path, in Place place)
    {
        if (field.GetCustomAttribute<TypeRestrictorAttribute>() is { } restrictor) CheckKind(value, restrictor.ChosenType, path, place);
        Walk(value, path, place, withoutArguments: field.IsDefined(typeof(CalledWithoutArgumentsAttribute)));
    }

    /// <summary>Reports a set reference, or a set entry of an array of them, that is not of the type <paramref name="required"/>.</summary>
    private static void CheckKind(object? value, Type required, string path, in Place place)
    {
        if (value is IList items)
        {
            for (int i = 0; i < items.Count; i++) CheckKind(items[i], required, $"{path}[{i}]", place);
            return;
        }
        if (value.Exists() && !required.IsInstanceOfType(value))
            place.Report(path, $"{value} is not of type {TypeNames.Short(required)}, which this reference must hold");
    }

    private readonly record struct Place(string File, string Object, List<WiringProblem> Problems)
    {
        public void Report(string row, string problem) => Problems.Add(new WiringProblem(File, Object, row, problem));
    }

    private static void Walk(object? value, string path, in Place place, bool withoutArguments = false)
    {
        switch (value)
        {
            case null or string or EngineObject:
                return; // other engine objects are checked as holders of their own
            case RegisterData row:
                CheckRow(row, path, place);
                return;
            case ActionRegisterData row:
                if (FindAction(row.m_Action, row.m_ActionIndex, row.m_ActionName, path, place, out var action, out var actionName) && withoutArguments && action is not CustomAction { Action: not null })
                    place.Report(path, $"the action {actionName} of {row.m_Action} " +
                                       (action is CustomAction ? "is empty" : $"takes arguments ({TypeNames.List(action!.ArgTypes ?? [])})") +
                                       ", and the rows of this field are called without arguments, so it would be skipped");
                return;
            case EventRegisterData row:
                FindEvent(row.m_Event, row.m_EventIndex, row.m_EventName, path, place, out _, out _);
                return;
            case IList items:
                for (int i = 0; i < items.Count; i++) Walk(items[i], $"{path}[{i}]", place, withoutArguments);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return;
        foreach (var field in AuthoredFields.Of(type)) WalkField(field, field.GetValue(value), $"{path}.{field.Name}", place);
    }

    private static void CheckRow(in RegisterData row, string path, in Place place)
    {
        bool hasAction = FindAction(row.m_Action, row.m_ActionIndex, row.m_ActionName, path, place, out var action, out var actionName);
        bool hasEvent = FindEvent(row.m_Event, row.m_EventIndex, row.m_EventName, path, place, out var eventReference, out var eventName);
        if (!hasAction || !hasEvent) return;
        if (Refusal(eventReference!, action!) is { } problem)
            place.Report(path, $"the event {eventName} of {row.m_Event} cannot take the action {actionName} of {row.m_Action}: {problem}");
    }

    private static bool FindAction(EngineObject? owner, int? index, string? name, string path, in Place place, out BaseAction? action, out string described)
    {
        action = null;
        described = "";
        if (owner.IsMissing())
        {
            place.Report(path, "the action owner is missing");
            return false;
        }
        if (owner is not IMultipleEventHandler handler)
        {
            place.Report(path, $"the action owner {owner} does not publish {typeof(IMultipleEventHandler).FullName}");
            return false;
        }
        var actions = new List<BaseAction>();
        var names = new List<string>();
        handler.AddActions(new ActionList(actions, names));
        if (!Find("action", owner, index, name, names, path, place, out int found, out described)) return false;
        action = actions[found];
        return true;
    }

    private static bool FindEvent(EngineObject? owner, int? index, string? name, string path, in Place place, out BaseEvent? eventReference, out string described)
    {
        eventReference = null;
        described = "";
        if (owner.IsMissing())
        {
            place.Report(path, "the event owner is missing");
            return false;
        }
        if (owner is not IMultipleEvent multiEvent)
        {
            place.Report(path, $"the event owner {owner} does not publish {typeof(IMultipleEvent).FullName}");
            return false;
        }
        var events = new List<BaseEvent>();
        var names = new List<string>();
        multiEvent.AddEvents(new EventList(events, names));
        if (!Find("event", owner, index, name, names, path, place, out int found, out described)) return false;
        eventReference = events[found];
        return true;
    }

    /// <summary>The position a row names, by name or index; reports a name that is not published, a disagreement, or an index out of range.</summary>
    private static bool Find(string kind, EngineObject owner, int? index, string? name, List<string> names, string path, in Place place, out int found, out string described)
    {
        found = PublishedNames.Resolve(kind, owner, name, index, names, out var problem);
        described = string.IsNullOrEmpty(name) ? found.ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
        if (problem is not null)
        {
            place.Report(path, problem);
            return false;
        }
        if (found < 0 || found >= names.Count)
        {
            place.Report(path, $"the {kind} index {found} is outside the {names.Count} {kind}s (0-{names.Count - 1}) that {owner} publishes");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Why the event would refuse the action, or null when it takes it. This is the rule the events apply
    /// when the action is added: no more arguments than the event, the action's callable usable as a
    /// callable of the event's leading argument types, and no empty callable where a converter is needed.
    /// </summary>
    public static string? Refusal(BaseEvent eventReference, BaseAction action)
    {
        var eventTypes = eventReference.ArgTypes;
        int eventArity = eventTypes.Count == 1 && eventTypes[0] == typeof(void) ? 0 : eventTypes.Count;
        var callable = action.RawAction;
        var actionTypes = callable is null ? action.ArgTypes : ParameterTypes(callable);
        int actionArity = actionTypes?.Count ?? 0;
        string takes = $"the event passes ({TypeNames.List(eventArity == 0 ? [] : eventTypes)}), the action takes ({TypeNames.List(actionTypes ?? [])})";
        if (actionArity > eventArity) return $"the action has more arguments than the event; {takes}";
        if (callable is null)
            return actionArity < eventArity ? $"the action's callable is empty, and an empty callable cannot take fewer arguments than the event; {takes}" : null;
        var leading = new Type[actionArity];
        for (int i = 0; i < actionArity; i++) leading[i] = eventTypes[i];
        var view = actionArity == 0 ? typeof(Action) : CallableFamily[actionArity].MakeGenericType(leading);
        return view.IsAssignableFrom(callable.GetType()) ? null : $"the argument types do not fit; {takes}";
    }

    private static Type[] ParameterTypes(Delegate callable)
    {
        var parameters = callable.GetType().GetMethod("Invoke")!.GetParameters();
        var types = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) types[i] = parameters[i].ParameterType;
        return types;
    }
}
