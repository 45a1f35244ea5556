using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.SceneLoading;

namespace Orvel.Kestrip.GameInitializing;

/// <summary>
/// Shows the progress of a scene loading in the background, driven by the scene loader's events:
/// the panel appears when a load starts and the slider follows the progress; the log says the same,
/// which is all a headless run shows. It is seen only while a load takes frames; nothing waits for it.
/// Put it on an object that stays active: it listens only while enabled.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    [Authored] private SceneObject? m_panel = null;
    [Authored] private Slider? m_slider = null;

    private SceneLoader? _loader;

    /// <summary>The progress shown, 0 to 1; negative while no load is running.</summary>
    public float Shown { get; private set; } = -1f;

    protected override void WhenCreated() => SetPanelActive(false);

    protected override void WhenEnabled()
    {
        _loader = SceneLoader.Instance;
        if (_loader is null) return;
        _loader.OnLoadingStart.AddListener(OnLoadingStart);
        _loader.OnLoadingProgress.AddListener(OnLoadingProgress);
        _loader.OnBeforeEnd.AddListener(OnBeforeEnd);
        _loader.OnLoadingEnd.AddListener(OnLoadingEnd);
    }

    protected override void WhenDisabled()
    {
        if (_loader is null) return;
        _loader.OnLoadingStart.RemoveListener(OnLoadingStart);
        _loader.OnLoadingProgress.RemoveListener(OnLoadingProgress);
        _loader.OnBeforeEnd.RemoveListener(OnBeforeEnd);
        _loader.OnLoadingEnd.RemoveListener(OnLoadingEnd);
        _loader = null;
    }

    private void OnLoadingStart(SceneReference scene)
    {
        SetPanelActive(true);
        Show(scene, 0f);
    }

    private void OnLoadingProgress(SceneReference scene, float progress) => Show(scene, progress);

    // The scene is ready; what remains is its activation at the end of the next frame.
    private void OnBeforeEnd(SceneReference scene) => Show(scene, 1f);

    // Heard by the bar of the scene that has just arrived: the old scene's bar went with its scene.
    private void OnLoadingEnd(SceneReference? scene)
    {
        Shown = -1f;
        SetPanelActive(false);
        if (scene.Exists()) World.Log.Info($"{scene!.Name} is loaded", this);
    }

    private void Show(SceneReference scene, float progress)
    {
        if (progress == Shown) return;
        Shown = progress;
        if (m_slider.Exists()) m_slider!.NormalizedValue = progress;
        World.Log.Info($"Loading {scene.Name}: {progress * 100f:0}%", this);
    }

    private void SetPanelActive(bool active)
    {
        if (m_panel.Exists()) m_panel!.SetActive(active);
    }
}
