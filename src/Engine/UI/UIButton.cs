namespace Engine.UI;

public enum ButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// A clickable widget: shows normal, hover, pressed and disabled looks by tint and/or sprite
/// swap on its target widget, and calls its click handlers. Subclasses hook the press, release,
/// drag-over, drag-out and click steps by overriding them (call the base first).
/// </summary>
public class UIButton : Component, IPointerHandler
{
    /// <summary>The widget whose look changes; the widget on the same object by default.</summary>
    public UIWidget? TweenTarget;
    public Color HoverColor = new(0.88f, 0.94f, 1f, 1f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f, 1f);
    public Color DisabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Seconds the tint takes to change (real time).</summary>
    public float ColorDuration = 0.1f;
    /// <summary>Sprite names per state for a sprite target; empty keeps the normal sprite.</summary>
    public string NormalSprite = "", HoverSprite = "", PressedSprite = "", DisabledSprite = "";

    public List<Action> OnClickHandlers { get; private set; } = new();
    /// <summary>Name of the sound a click plays (through <see cref="ClickSound"/>); empty for none.</summary>
    public string ClickSoundName = "";

    /// <summary>Plays a button's click sound; the game's sound service may replace it (it checks the player's settings).</summary>
    public static Action<UIButton>? ClickSound { get => s_clickSound.Value; set => s_clickSound.Value = value; }
    static readonly HostSetting<Action<UIButton>?> s_clickSound =
        new(() => static b => Audio.AudioPlayer.PlayEffect(b.ClickSoundName, 0.3f, channel: b.ClickSoundName));

    // While its handlers run, on the thread that runs them.
    [ThreadStatic] static UIButton? t_current;
    /// <summary>The button whose click handlers are running.</summary>
    public static UIButton? Current { get => t_current; private set => t_current = value; }

    Color m_normalColor = Color.White;
    Color m_fromColor, m_toColor;
    float m_colorTime = -1;
    bool m_initialised;
    bool m_enabledState = true;
    bool m_pressed;
    bool m_hovered;

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>Whether the button takes clicks; a disabled one shows its disabled look.</summary>
    public bool IsEnabled
    {
        get => m_enabledState && Enabled;
        set
        {
            if (m_enabledState == value) return;
            m_enabledState = value;
            SetState(value ? ButtonState.Normal : ButtonState.Disabled, true);
        }
    }

    public UIButton AddClick(Action a) { OnClickHandlers.Add(a); return this; }

    protected internal override void Awake()
    {
        // A copy starts with the same handlers in a list of its own.
        OnClickHandlers = new List<Action>(OnClickHandlers);
        Init();
    }

    void Init()
    {
        if (m_initialised) return;
        m_initialised = true;
        OnInit();
    }

    /// <summary>Finds the target and remembers its normal look.</summary>
    protected virtual void OnInit()
    {
        TweenTarget ??= GetComponent<UIWidget>();
        if (TweenTarget != null) m_normalColor = TweenTarget.Color;
        if (TweenTarget is UISprite s && NormalSprite.Length == 0) NormalSprite = s.SpriteName;
        if (GetComponent<UIBoxCollider>() == null) AddComponent<UIBoxCollider>();
    }

    /// <summary>Sets the normal colour (the other looks tint relative to what the target shows then).</summary>
    public Color DefaultColor
    {
        get => m_normalColor;
        set { m_normalColor = value; if (State == ButtonState.Normal) SetState(ButtonState.Normal, true); }
    }

    public void SetState(ButtonState state, bool immediate)
    {
        Init();
        State = state;
        var target = TweenTarget;
        if (target == null) return;
        var c = state switch
        {
            ButtonState.Hover => m_normalColor * HoverColor,
            ButtonState.Pressed => m_normalColor * PressedColor,
            ButtonState.Disabled => m_normalColor * DisabledColor,
            _ => m_normalColor,
        };
        if (immediate || ColorDuration <= 0) { target.Color = c; m_colorTime = -1; }
        else { m_fromColor = target.Color; m_toColor = c; m_colorTime = 0; }
        if (target is UISprite s)
        {
            string name = state switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => NormalSprite,
            };
            if (name.Length == 0) name = NormalSprite;
            if (name.Length > 0) s.SpriteName = name;
        }
    }

    protected internal override void Update()
    {
        if (m_colorTime < 0 || TweenTarget == null) return;
        m_colorTime += Time.UnscaledDeltaTime;
        float t = Math.Clamp(m_colorTime / ColorDuration, 0, 1);
        TweenTarget.Color = Color.Lerp(m_fromColor, m_toColor, t);
        if (t >= 1) m_colorTime = -1;
    }

    protected internal override void OnDisable()
    {
        m_pressed = m_hovered = false;
        if (m_initialised && TweenTarget != null && State != ButtonState.Disabled) SetState(ButtonState.Normal, true);
    }

    void IPointerHandler.OnHover(bool over)
    {
        if (!IsEnabled) return;
        m_hovered = over;
        if (!m_pressed) SetState(over ? ButtonState.Hover : ButtonState.Normal, false);
    }

    void IPointerHandler.OnPress(bool pressed)
    {
        if (pressed) OnPress(); else OnRelease();
    }

    void IPointerHandler.OnDragOver(GameObject? dragged)
    {
        if (dragged == GameObject) OnDragOver();
    }

    void IPointerHandler.OnDragOut(GameObject? dragged)
    {
        if (dragged == GameObject) OnDragOut();
    }

    void IPointerHandler.OnClick() => OnClick();

    /// <summary>The pointer went down on the button.</summary>
    protected virtual void OnPress()
    {
        if (!IsEnabled) return;
        m_pressed = true;
        SetState(ButtonState.Pressed, true);
    }

    /// <summary>The pointer came up (a click may follow in the same frame).</summary>
    protected virtual void OnRelease()
    {
        if (!IsEnabled) return;
        m_pressed = false;
        SetState(m_hovered ? ButtonState.Hover : ButtonState.Normal, false);
    }

    /// <summary>The held pointer came back over the button.</summary>
    protected virtual void OnDragOver()
    {
        if (!IsEnabled) return;
        SetState(ButtonState.Pressed, true);
    }

    /// <summary>The held pointer left the button.</summary>
    protected virtual void OnDragOut()
    {
        if (!IsEnabled) return;
        SetState(ButtonState.Normal, false);
    }

    /// <summary>Released over the button: plays the click sound and runs the click handlers.</summary>
    protected virtual void OnClick()
    {
        if (!IsEnabled) return;
        var prev = Current;
        Current = this;
        try
        {
            if (ClickSoundName.Length > 0) ClickSound?.Invoke(this);
            foreach (var h in OnClickHandlers.ToArray())
            {
                try { h(); }
                catch (Exception e) { World.ReportException(e, $"click handler on {Name}"); }
            }
        }
        finally { Current = prev; }
    }

    /// <summary>Clicks the button from code, as a tap would.</summary>
    public void Click() => OnClick();
}

/// <summary>
/// An on/off button. Toggles sharing a non-zero group act as tabs: switching one on switches the
/// others off. Its active look (a checkmark or tab highlight) shows while on.
/// </summary>
public class UIToggle : Component, IPointerHandler
{
    public int Group;
    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UIWidget? ActiveSprite;
    /// <summary>Alternatively, objects shown for each state.</summary>
    public GameObject? OnObject, OffObject;
    public bool StartsActive;
    /// <summary>A grouped toggle may be switched off by tapping it again (none of the group on).</summary>
    public bool OptionCanBeNone;
    public List<Action<bool>> OnChange { get; private set; } = new();

    [ThreadStatic] static UIToggle? t_current;
    /// <summary>The toggle whose change handlers are running.</summary>
    public static UIToggle? Current { get => t_current; private set => t_current = value; }

    // The toggles of a world, for its groups.
    sealed class Slot { public readonly List<UIToggle> All = new(); }
    List<UIToggle> AllOfWorld => World.Services.Get<Slot>().All;

    bool m_value;
    bool m_initialised;

    public bool Value
    {
        get => m_value;
        set => Set(value, true);
    }

    protected internal override void Awake()
    {
        OnChange = new List<Action<bool>>(OnChange);
        if (GetComponent<UIBoxCollider>() == null && GetComponent<UIWidget>() != null) AddComponent<UIBoxCollider>();
    }

    protected internal override void OnEnable()
    {
        if (!AllOfWorld.Contains(this)) AllOfWorld.Add(this);
    }

    protected internal override void Start()
    {
        // Owners set StartsActive right after adding the toggle, so the first state waits for Start.
        if (m_initialised) return;
        Set(StartsActive, false);
    }

    protected internal override void OnDestroy() => AllOfWorld.Remove(this);

    /// <summary>Switches the toggle; with notify false the change handlers stay silent (group members still switch off).</summary>
    public void Set(bool value, bool notify = true)
    {
        bool first = !m_initialised;
        m_initialised = true;
        if (value == m_value && !first) { ApplyLook(); return; }
        if (!first && !value && Group != 0 && !OptionCanBeNone && m_value && !m_settingByGroup)
        {
            // Tabs: the one that is on stays on until another takes over.
            bool othersOn = false;
            foreach (var t in AllOfWorld) if (t != this && t.Group == Group && t.m_value && t.World == World) othersOn = true;
            if (!othersOn) return;
        }
        m_value = value;
        if (value && Group != 0)
        {
            foreach (var t in AllOfWorld.ToArray())
                if (t != this && t.Group == Group && t.m_value && t.World == World)
                {
                    t.m_settingByGroup = true;
                    try { t.Set(false, notify); } finally { t.m_settingByGroup = false; }
                }
        }
        ApplyLook();
        if (!notify) return;
        var prev = Current;
        Current = this;
        try
        {
            foreach (var h in OnChange.ToArray())
            {
                try { h(value); }
                catch (Exception e) { World.ReportException(e, $"toggle handler on {Name}"); }
            }
        }
        finally { Current = prev; }
    }

    bool m_settingByGroup;

    void ApplyLook()
    {
        if (ActiveSprite != null) ActiveSprite.Alpha = m_value ? 1 : 0;
        OnObject?.SetActive(m_value);
        OffObject?.SetActive(!m_value);
    }

    void IPointerHandler.OnClick()
    {
        if (!Enabled) return;
        if (Group != 0 && m_value && !OptionCanBeNone) return;
        Set(!m_value, true);
    }

    /// <summary>The toggle of a group that is on, or none.</summary>
    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in World.Current.Services.Get<Slot>().All) if (t.Group == group && t.m_value && !t.IsDestroyed) return t;
        return null;
    }
}
