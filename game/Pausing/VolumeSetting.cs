using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// Binds a persisted volume to a mixer group and a slider: the group plays at the stored volume from
/// the start of each level, and moving the slider changes the volume at once and stores it.
/// </summary>
public sealed class VolumeSetting : Behaviour
{
    [Authored] private FloatResource m_volume = null!;
    [Authored] private AudioMixerGroup m_group = null!;
    [Authored] private Slider? m_slider = null;

    protected override void WhenEnabled()
    {
        m_volume.OnChangeValue.AddListener(Apply);
        Apply(m_volume.GetValue());
        if (m_slider.Exists()) m_slider!.ValueChanged += Slid;
    }

    protected override void WhenDisabled()
    {
        m_volume.OnChangeValue.RemoveListener(Apply);
        if (m_slider.Exists()) m_slider!.ValueChanged -= Slid;
    }

    private void Apply(float volume)
    {
        m_group.Volume = volume;
        if (m_slider.Exists()) m_slider!.SetValueWithoutNotify(m_group.Volume);
    }

    private void Slid(float volume)
    {
        m_volume.SetValue(volume);
        m_volume.Save();
    }
}
