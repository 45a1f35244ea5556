using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnPress"/> in the frame its key is pressed, so a key can be wired like a
/// button's click (Escape, the back key, by default). Disabled, it does not listen.
/// </summary>
public class KeyEvent : Behaviour, IMultipleEvent
{
    [Authored] private Key m_Key = Key.Escape;

    public readonly CustomEvent OnPress = new();

    protected override void EachFrame()
    {
        if (World.Input.KeyPressed(m_Key)) OnPress.Invoke();
    }

    public void AddEvents(EventList list) => list.Add(OnPress);
}
