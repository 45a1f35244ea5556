/*
 * Measures UI and audio work with no window or sound device. The setup builds one world holding a
 * canvas of controls and sixteen looping sources, then runs warm-up frames through the same method
 * that is measured. One benchmark advances that world by a scripted frame; the other runs no frame
 * and only collects draw commands from the state the warm-up left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.UI;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// The per-frame cost of the user interface and the audio model headless: a dozen controls under a
/// moving pointer (hit-testing and dispatch), filling the draw list, and sixteen sounds moving on.
/// </summary>
[MemoryDiagnoser]
public class UiAndAudioBenchmarks
{
    private World _world = null!;
    private ScriptedInput _input = null!;
    private UIService _ui = null!;
    private readonly UIDrawList _drawList = new();
    /// <summary>
    /// Carries on from the warm-up into the measured calls, so the pointer's path does not restart.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput();
        // Made before any object or clip: none of them is handed a world, and a data asset takes
        // World.Current in its constructor.
        _world = new World(new WorldOptions { LogSinks = [], Input = _input });
        var canvas = new SceneObject("Canvas", null, rectangle: true).AddComponent<Canvas>();
        var panel = UiElements.Element("panel", canvas.Transform, 40, 40, 1200, 640);
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        // The last button starts at 40 + 7 * 140 = 1020 and ends at 1140, inside the panel's width
        // of 1200.
        for (int i = 0; i < 8; i++)
        {
            var button = UiElements.Element($"button {i}", panel.Transform, 40 + i * 140, 40, 120, 60);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent<Outline>();
            var label = UiElements.Element("label", button.Transform, 0, 0, 120, 60).AddComponent<RichTextLabel>();
            label.Text = $"<b>Level</b> <color=#FF8800>{i + 1}</color>";
        }
        var slider = UiElements.Element("slider", panel.Transform, 40, 200, 600, 30);
        slider.AddComponent<Image>();
        var fill = UiElements.Element("fill", slider.Transform, 0, 0, 0, 0);
        fill.AddComponent<Image>();
        var sliderControl = slider.AddComponent<Slider>();
        sliderControl.FillRect = (RectangleTransform)fill.Transform;
        var view = UiElements.Element("view", panel.Transform, 40, 260, 500, 300);
        view.AddComponent<Image>();
        // At 1200 high in a 300 high view, the content leaves 900 to scroll.
        var content = UiElements.Element("content", view.Transform, 0, 0, 500, 1200);
        view.AddComponent<ScrollView>().Content = (RectangleTransform)content.Transform;
        UiElements.Element("score", content.Transform, 0, 0, 500, 100).AddComponent<Label>().Text = "Score 12,345";
        var field = UiElements.Element("field", panel.Transform, 600, 260, 400, 60);
        field.AddComponent<Image>();
        field.AddComponent<InputField>().TextLabel = UiElements.Element("text", field.Transform, 0, 0, 400, 60).AddComponent<Label>();
        _ui = _world.GetService<UIService>();

        var clip = AudioClip.Tone("tone", 440f, 1f);
        for (int i = 0; i < 16; i++)
        {
            var source = new SceneObject($"speaker {i}").AddComponent<AudioSource>();
            source.Clip = clip;
            // The clip lasts one second, so without looping the voices would end during the
            // two-second warm-up and leave no audio to measure.
            source.Loop = true;
            source.Play();
        }

        // Let every list and layout grow to size before measuring.
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One headless frame with the pointer sweeping over the buttons, pressing now and then.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        // X runs from 80 to 1179 and wraps about every 157 frames: frame 157 gives 1099 and x
        // 1179, frame 158 gives 6 and x 86.
        _input.PointerPosition = new Vector2(80 + _frame * 7 % 1100, 110);
        // Held for three frames in every twenty, so presses and releases both occur.
        _input.PointerHeld = _frame % 20 < 3;
        _world.Frame(1f / 60f);
    }

    [Benchmark]
    public int FillDrawList()
    {
        _ui.FillDrawList(_drawList);
        // Returning the count gives the benchmark a result to consume.
        return _drawList.Count;
    }
}
