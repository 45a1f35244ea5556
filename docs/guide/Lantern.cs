using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.PrimaryResourceSystem;

namespace Glow;

/// <summary>A lamp that glows brighter each time it is lit, and counts its lightings in a stored value.</summary>
public sealed class Lantern : ActionOwner, IMultipleEvent
{
    /// <summary>The picture that glows.</summary>
    [Authored] private Image? m_Lamp = null;

    /// <summary>How much brighter one lighting makes it, from dark (0) to full (1).</summary>
    [Authored(Min = 0, Max = 1)] private float m_Step = 0.25f;

    /// <summary>How many times it was ever lit, kept on the device.</summary>
    [Authored] private IntResource? m_TimesLit = null;

    /// <summary>Raised after each lighting with the number of lightings so far.</summary>
    public readonly CustomEvent<int> OnLit = new();

    private float m_Brightness;

    public float Brightness => m_Brightness;

    // Published under their names: the event OnLit, the actions Light and Dim.
    public void AddEvents(EventList list) => list.Add(OnLit);

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Light));
        list.Add(new CustomAction(Dim));
    }

    public void Light()
    {
        m_Brightness = MathF.Min(1f, m_Brightness + m_Step);
        Show();
        if (m_TimesLit is null)
        {
            Log.Warning($"The lantern \"{Name}\" has no m_TimesLit resource to count in.", this);
            return;
        }
        m_TimesLit.SetValue(m_TimesLit.GetValue() + 1);
        m_TimesLit.Save();
        OnLit.Invoke(m_TimesLit.GetValue());
    }

    public void Dim()
    {
        m_Brightness = 0f;
        Show();
    }

    protected override void WhenCreated() => Show();

    private void Show()
    {
        if (m_Lamp.Exists()) m_Lamp!.Color = new Color(1f, 0.8f, 0.3f, 0.1f + 0.9f * m_Brightness);
    }
}
