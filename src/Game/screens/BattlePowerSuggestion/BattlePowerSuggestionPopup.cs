using Engine;
using Model;
using QzViewController;
using Engine.UI;

/// <summary>One advice button: its title, the mark telling the advice applies, and its lock until a floor is reached.</summary>
public sealed class BattlePowerSuggestionButton : Component
{
    public UILabel? Title, UnlockCondition;
    public GameObject? Suggest, Locked, Selected;
    public QzButton? Button;
    readonly LanguageFreeText m_txtCondition = new("DungeonCondition");
    BattlePowerSuggestionElement m_type;

    public BattlePowerSuggestionElement Type => m_type;
    public bool IsSuggested => Suggest?.ActiveSelf == true;
    public bool IsLocked => Locked?.ActiveSelf == true;

    public void SetType(BattlePowerSuggestionElement type)
    {
        m_type = type;
        if (Title != null) Title.Text = TextManager.Get(BattlePowerSuggestionModel.TitleKey(type));
        int condition = BattlePowerSuggestionModel.Condition(type);
        bool locked = condition >= 0 && CommonStatus.CurrLastFloor < condition;
        Locked?.SetActive(locked);
        Button?.SetEnable(!locked);
        if (locked && UnlockCondition != null) UnlockCondition.Text = m_txtCondition.Get(condition + 1);
    }

    public void SetSuggest() => Suggest?.SetActive(true);

    /// <summary>Shows this advice and selects this button among the others.</summary>
    public void Touch()
    {
        var p = BattlePowerSuggestionPopup.Instance;
        if (p != null)
            foreach (var b in p.Buttons) b.Selected?.SetActive(b == this);
        BattlePowerSuggestionPopup.SetInfo(BattlePowerSuggestionModel.GetSuggestion(m_type));
    }
}

/// <summary>
/// After a lost floor: the eight ways to grow stronger, the ones that apply to the party marked, and one of them
/// explained (what is needed, where it is found, how to use it). It only informs and saves nothing.
/// </summary>
public sealed class BattlePowerSuggestionPopup : PopupBase
{
    public UILabel? Material, MaterialPlace, GuideTitle, Guide;
    public BattlePowerSuggestionButton[] Buttons = Array.Empty<BattlePowerSuggestionButton>();
    BattlePowerSuggestionElement m_shown;

    static BattlePowerSuggestionPopup? Open { get => PerWorld<BattlePowerSuggestionPopup>.Value; set => PerWorld<BattlePowerSuggestionPopup>.Value = value; }

    public static BattlePowerSuggestionPopup? Instance => Open && !Open!.IsDestroyed ? Open : null;
    public BattlePowerSuggestionElement Shown => m_shown;

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].SetType((BattlePowerSuggestionElement)i);
            Buttons[i].Suggest?.SetActive(false);
        }
        m_shown = BattlePowerSuggestionModel.IsSuggeted(Buttons);
    }

    public static void SetInfo(BattlePowerSuggestion suggest)
    {
        var p = Instance;
        if (p == null) return;
        if (p.Material != null) p.Material.Text = suggest.Material();
        if (p.MaterialPlace != null) p.MaterialPlace.Text = suggest.MaterialPlace();
        if (p.GuideTitle != null) p.GuideTitle.Text = suggest.GuideTitle();
        if (p.Guide != null) p.Guide.Text = suggest.Guide();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Open == this) Open = null;
    }
}
