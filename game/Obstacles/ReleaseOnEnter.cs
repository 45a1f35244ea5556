using Orvel.Engine;
using Orvel.Engine.UI;

/// <summary>
/// The release zone at the end of the track: it stops the player and runs the power meter back and
/// forth; a tap (the pointer, Space, Up or the pad's A) launches the final slide, strongest at the
/// middle of the meter. Only a press that begins after the meter appeared counts: the finger or key
/// that ran the run is still down when the player arrives, and would otherwise launch at once with
/// the meter barely moved.
/// </summary>
public class ReleaseOnEnter : Behaviour
{
    [Authored] private Slider m_powerSlider = null!;
    protected PlayerReference? m_references;
    private bool m_waiting;
    [Authored] private float m_deltaSliderValue = 2f;

    /// <summary>
    /// Optional: the prompt shown with the meter, hidden after the tap. It names the device used last
    /// (see <see cref="ControlsLabel"/>): its own text ("Let go, then tap in the green!") for the pointer.
    /// </summary>
    [Authored] private Label? m_caption = null;

    [Authored] private string m_keysCaption = "Let go, then press Space in the green!";
    [Authored] private string m_padCaption = "Let go, then press A in the green!";

    private ControlsLabel? m_captionControls;

    private int m_shownInFrame = -1;

    private const float FullPower = 80f;

    public bool Waiting => m_waiting;

    protected override void WhenCreated()
    {
        if (m_caption.Exists()) m_captionControls = new ControlsLabel(m_caption!, m_keysCaption, m_padCaption);
    }

    protected override void BeforeFirstFrame() => m_powerSlider.SceneObject.SetActive(false);

    protected override void WhenTriggerEntered(Collider other) => ZoneEntered(other.SceneObject);

    internal void ZoneEntered(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other)) return;
        var reference = PlayerReference.Of(other, this);
        if (reference is null) return;
        m_powerSlider.SceneObject.SetActive(true);
        if (m_caption.Exists()) m_caption!.SceneObject.SetActive(true);
        m_captionControls?.Name(World.Input.LastDevice);
        m_shownInFrame = World.Clock.FrameCount;
        m_references = reference;
        reference.playerMovement.PauseMovement();
        reference.stackMechanic.End();
        m_waiting = true;
    }

    protected override void EachFrame()
    {
        if (!m_waiting || GamePause.IsPausedIn(World)) return;
        m_captionControls?.Name(World.Input.LastDevice);
        m_powerSlider.Value += m_deltaSliderValue * Time.DeltaTime;
        float value = m_powerSlider.Value;
        if (value >= 1f || value <= 0f) m_deltaSliderValue = -m_deltaSliderValue;
        // A press read in the frame the meter appeared began before it did.
        if (World.Clock.FrameCount > m_shownInFrame && RunControls.FreshPress(World))
        {
            m_waiting = false;
            if (m_caption.Exists()) m_caption!.SceneObject.SetActive(false);
            Release(value);
        }
    }

    /// <summary>Power 80 at the middle of the meter, falling to 0 at either end.</summary>
    internal static float PowerAt(float value) => (1f - MathF.Abs(0.5f - value) * 2f) * FullPower;

    private void Release(float value)
    {
        if (m_references.Exists()) m_references!.playerMovement.ReleaseSpeed(PowerAt(value));
    }
}
