using Orvel.Engine.Audio;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.Audio;

/// <summary>
/// The one music source of the game: a component singleton (kept across scene loads by default) whose
/// <see cref="Source"/> is the audio source on its own scene object, so the music plays on through
/// scene loads. A scene that brings a second one has it destroyed as redundant.
/// </summary>
public class PersistentMusic : ComponentSingleton<PersistentMusic>
{
    protected AudioSource? m_Source;

    public AudioSource? Source => m_Source;

    protected override void CreationInitialize() => m_Source = GetComponent<AudioSource>();
}
