using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;

/// <summary>
/// Keeps the first music player of the run alive across level loads; the copies that later scenes
/// bring remove themselves, so the music never restarts.
/// </summary>
public class MusicPlayer : Behaviour
{
    [SuppressMessage("Usage", "CA2211", Justification = "The one surviving player, kept across scene loads as the game documents it; a later world replaces it.")]
    protected static MusicPlayer? m_instance;

    protected override void BeforeFirstFrame()
    {
        // An instance left by an earlier world of this process (tests, a second host) does not count.
        if (m_instance.IsMissing() || m_instance!.World != World) m_instance = this;
        else
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
    }
}
