/*
 * Collects typed characters in a string builder and mirrors them into a label. The selected field
 * sits in one slot per world, so selecting a field silently replaces the previous one, which
 * notices when it next compares the slot with itself. While selected, the per-frame update edits
 * the text, calls the change handlers, then handles Enter. Refresh then chooses between
 * placeholder, text and caret.
 */
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text entry on a label: tap to select, type (the input's typed text), Backspace
/// deletes, Enter submits and deselects. Shows the placeholder while empty and a blinking caret
/// while selected.
/// </summary>
public sealed class UIInputField : Component, IPointerHandler
{
    public UILabel? Label;
    public string Placeholder = "";
    public Color PlaceholderColor = new(0.6f, 0.6f, 0.65f, 1f);
    public int CharacterLimit;
    public List<Action<string>> OnSubmit { get; private set; } = new();
    public List<Action<string>> OnChange { get; private set; } = new();

    // The field taking the keyboard, one per world.
    sealed class Slot { public UIInputField? Selected; }
    UIInputField? SelectedHere
    {
        get => World.Services.Get<Slot>().Selected;
        set => World.Services.Get<Slot>().Selected = value;
    }
    StringBuilder m_value = new();
    Color m_textColor = Color.White;
    bool m_colorTaken;
    /// <summary>
    /// Starts as a non-empty string so that the first refresh writes the label even when the text
    /// to show is empty.
    /// </summary>
    string m_shown = "\0";

    /// <summary>
    /// Setting cuts the text to the limit and refreshes the label, but does not call the OnChange
    /// handlers.
    /// </summary>
    public string Value
    {
        get => m_value.ToString();
        set
        {
            m_value.Clear();
            m_value.Append(Limit(value ?? ""));
            Refresh();
        }
    }

    public bool IsSelected
    {
        get => SelectedHere == this;
        set
        {
            if (value) SelectedHere = this;
            else if (SelectedHere == this) SelectedHere = null;
            Refresh();
        }
    }

    string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s[..CharacterLimit] : s;

    protected internal override void Awake()
    {
        // Gives this field its own builder and handler lists with the same contents; a list
        // reference taken before this point no longer reaches the field.
        m_value = new StringBuilder(m_value.ToString());
        OnSubmit = new List<Action<string>>(OnSubmit);
        OnChange = new List<Action<string>>(OnChange);
        Label ??= GetComponentInChildren<UILabel>();
        if (GetComponent<UIBoxCollider>() == null && GetComponent<UIWidget>() != null) AddComponent<UIBoxCollider>();
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable() { if (SelectedHere == this) SelectedHere = null; }

    void IPointerHandler.OnClick() => IsSelected = true;

    protected internal override void Update()
    {
        var input = World.Input;
        if (SelectedHere == this)
        {
            // A press elsewhere ends the entry.
            if (input.PointerPressedThisFrame && UIInput.Current?.HitTest(input.PointerWorld)?.GameObject != GameObject)
            {
                IsSelected = false;
                return;
            }
            bool changed = false;
            if (input.HasTypedText)
            {
                foreach (char ch in input.TypedText)
                {
                    if (CharacterLimit > 0 && m_value.Length >= CharacterLimit) break;
                    if (ch == '\n' || ch == '\r' || ch == '\t') continue;
                    m_value.Append(ch);
                    changed = true;
                }
            }
            if (input.GetKeyDown(Key.Backspace) && m_value.Length > 0)
            {
                // A character outside the 16-bit range takes two chars, so both go together: "a"
                // plus an emoji has length 3 and drops to 1.
                int cut = m_value.Length >= 2 && char.IsLowSurrogate(m_value[^1]) ? 2 : 1;
                m_value.Remove(m_value.Length - cut, cut);
                changed = true;
            }
            if (changed)
            {
                string v = m_value.ToString();
                // Runs once per frame with the final text, over a snapshot so a handler may change
                // the list.
                foreach (var h in OnChange.ToArray()) h(v);
            }
            if (input.GetKeyDown(Key.Enter))
            {
                string v = m_value.ToString();
                // Deselects before the handlers run, so a handler that selects a field again keeps
                // its choice.
                IsSelected = false;
                foreach (var h in OnSubmit.ToArray()) h(v);
                return;
            }
        }
        Refresh();
    }

    void Refresh()
    {
        if (Label == null) return;
        // Taken once, before the placeholder colour can overwrite the label's own.
        if (!m_colorTaken) { m_textColor = Label.Color; m_colorTaken = true; }
        // Half a second on, half off: 3.2 s gives 6, even, shown; 3.6 s gives 7, hidden.
        bool caret = SelectedHere == this && ((int)(Time.UnscaledTime * 2) & 1) == 0;
        string shown;
        if (m_value.Length == 0 && SelectedHere != this)
        {
            shown = Placeholder;
            Label.Color = PlaceholderColor;
        }
        else
        {
            Label.Color = m_textColor;
            shown = m_value.ToString() + (caret ? "|" : "");
        }
        if (shown != m_shown)
        {
            m_shown = shown;
            Label.SupportMarkup = false;
            Label.Text = shown;
        }
    }
}
