namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// An event seen without its argument types. Code that holds only a <see cref="BaseEvent"/> and a
/// <see cref="BaseAction"/> adds and removes by double dispatch: the event asks the action to add
/// itself, the action calls the hook of its own arity, and the event's override of that hook, chosen
/// by the event's arity, stores the action or refuses it. Hooks an event does not override refuse.
/// </summary>
public abstract class BaseEvent
{
    protected const string RegisterNotSpportedMessage = "CustomEvent of type {0} does not support registering action: {1}";
    protected const string UnRegisterNotSpportedMessage = "CustomEvent of type {0} does not support unregistering action: {1}";

    /// <summary>The event's argument types in order; the zero-argument event has one entry, <see cref="Void"/>.</summary>
    public abstract IReadOnlyList<Type> ArgTypes { get; }

    public abstract void AddListener(BaseAction baseAction);

    public abstract void RemoveListener(BaseAction baseAction);

    public abstract void RemoveAllListeners();

    internal virtual void Add0ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add1ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add2ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add3ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add4ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add5ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add6ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add7ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add8ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add9ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add10ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add11ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add12ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add13ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add14ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add15ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Add16ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedAddMessage(baseAction));

    internal virtual void Remove0ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove1ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove2ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove3ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove4ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove5ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove6ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove7ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove8ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove9ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove10ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove11ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove12ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove13ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove14ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove15ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    internal virtual void Remove16ArgsListener(BaseAction baseAction) => throw new ActionNotSupportedException(GetActionUnsupportedRemoveMessage(baseAction));

    protected string GetActionUnsupportedAddMessage(BaseAction baseAction) =>
        string.Format(RegisterNotSpportedMessage, TypeNames.List(ArgTypes), RawActionText(baseAction));

    protected string GetActionUnsupportedRemoveMessage(BaseAction baseAction) =>
        string.Format(UnRegisterNotSpportedMessage, TypeNames.List(ArgTypes), RawActionText(baseAction));

    /// <summary>The text form of the action's callable: the name of its callable type.</summary>
    private static string RawActionText(BaseAction baseAction) => baseAction.RawAction?.ToString() ?? "(empty callable)";
}
