using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Brickfall;

/// <summary>Raises <see cref="OnPressed"/> in each frame its key is pressed, while the component is enabled; the pause key is one.</summary>
public sealed class KeyEvent : Behaviour, IMultipleEvent
{
    [Authored] private Key m_Key = Key.Escape;

    public readonly CustomEvent OnPressed = new();

    protected override void EachFrame()
    {
        if (World.Input.KeyPressed(m_Key)) OnPressed.Invoke();
    }

    public void AddEvents(EventList list) => list.Add(OnPressed);
}
