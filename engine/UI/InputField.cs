namespace Orvel.Engine.UI;

/// <summary>
/// Text the player types. A click on the field gives it the focus and a press anywhere else takes
/// it away; while focused it receives the characters typed each frame, Backspace deletes the last
/// character and Enter submits and ends the editing. The text label shows the text, the
/// placeholder label shows only while the text is empty. Control characters are never inserted;
/// a character limit above 0 cuts typed and set text alike.
/// </summary>
public sealed class InputField : Selectable
{
    [Authored] private string m_Text = string.Empty;
    [Authored] private Label? m_TextLabel;
    [Authored] private Label? m_Placeholder;
    [Authored] private int m_CharacterLimit;

    /// <summary>Raised with the new text whenever it changes, typed or set.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Raised with the text when Enter is pressed in the focused field.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => m_Text;
        set => SetText(value ?? string.Empty);
    }

    public Label? TextLabel { get => m_TextLabel; set { m_TextLabel = value; ShowText(); } }

    public Label? Placeholder { get => m_Placeholder; set { m_Placeholder = value; ShowText(); } }

    public int CharacterLimit { get => m_CharacterLimit; set { m_CharacterLimit = Math.Max(0, value); SetText(m_Text); } }

    public bool IsFocused { get; internal set; }

    /// <summary>Takes the input focus, as a click on the field does.</summary>
    public void Focus()
    {
        if (IsInteractable()) World.GetService<UIService>().Focus(this);
    }

    internal override void PointerClick() => Focus();

    /// <summary>One frame's typing while focused.</summary>
    internal void Edit(InputState input)
    {
        string text = m_Text;
        foreach (char character in input.TypedText)
            if (!char.IsControl(character)) text += character;
        if (input.KeyPressed(Key.Backspace) && text.Length > 0)
            text = text[..(text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? text.Length - 2 : text.Length - 1)];
        SetText(text);
        if (input.KeyPressed(Key.Enter))
        {
            World.GetService<UIService>().Focus(null);
            Submitted?.Invoke(m_Text);
        }
    }

    protected internal override void WhenEnabled()
    {
        base.WhenEnabled();
        ShowText();
    }

    protected internal override void WhenDisabled()
    {
        base.WhenDisabled();
        if (IsFocused) World.FindService<UIService>()?.Focus(null);
    }

    private void SetText(string text)
    {
        if (m_CharacterLimit > 0 && text.Length > m_CharacterLimit)
            text = text[..(char.IsHighSurrogate(text[m_CharacterLimit - 1]) ? m_CharacterLimit - 1 : m_CharacterLimit)];
        if (text == m_Text) return;
        m_Text = text;
        ShowText();
        TextChanged?.Invoke(text);
    }

    private void ShowText()
    {
        if (m_TextLabel.Exists()) m_TextLabel!.Text = m_Text;
        if (m_Placeholder.Exists()) m_Placeholder!.SceneObject.SetActive(m_Text.Length == 0);
    }
}
