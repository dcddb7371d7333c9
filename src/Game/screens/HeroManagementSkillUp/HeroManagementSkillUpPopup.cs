/*
 * Spends skill stones to raise a hero's skills. Show fetches the unit by its hero's UUID,
 * StartPopup hands each row the skill of the same index, and a row draws itself from that skill's
 * current state. A touch on a row's button goes through UnitModel; on success the row redraws
 * itself, then has the gem panel, the detail popup and the open popup's rows refreshed. The open
 * popup is kept per world, so the static calls find it without a reference.
 */
using System.Numerics;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// One skill row of the skill-up popup: name and level, effect, and either the price in skill stones with the
/// skill-up button or why the skill cannot rise now ("MAX", a higher hero level, a higher grade).
/// </summary>
public sealed class HeroManagementSkillUpRow : Component
{
    public const string MaxText = "MAX";

    public UILabel? Level, Desc, Price, Guide;
    public GameObject? SkillUpItems;
    public UISprite? ResourceTypeIcon, Star, TargetAttrIcon;
    public UIWidget? SkillUpButton;
    HeroSkill? m_skill;

    public HeroSkill? Skill => m_skill;

    public void Set(HeroSkill? skill)
    {
        // The skill is stored before the redraw because UpdateInfoTexts reads it from m_skill; a
        // null skill hides the row and makes the redraw return at once.
        m_skill = skill;
        GameObject.SetActive(skill != null);
        UpdateInfoTexts();
    }

    public void UpdateInfoTexts()
    {
        var skill = m_skill;
        if (skill == null) return;
        bool open = skill.IsOpened;
        if (Level != null)
        {
            Level.Text = HeroManagementDetailSkills.LevelText(skill);
            Level.Color = open ? HeroManagementDetailSkills.OpenLevel : HeroManagementDetailSkills.Closed;
        }
        if (Desc != null)
        {
            Desc.Text = skill.Describe;
            Desc.Color = open ? Color.White : HeroManagementDetailSkills.Closed;
        }
        if (Star != null) Star.Color = open ? Color.White : HeroManagementDetailSkills.ClosedStar;
        if (!skill.HasMoreLevel)
        {
            SkillUpItems?.SetActive(false);
            if (Guide != null)
            {
                Guide.GameObject.SetActive(true);
                Guide.Text = MaxText;
            }
            return;
        }
        // The price shows only for an open skill that passes CanLevelUp and has a non-null price.
        // If one of these fails, the guide takes its place, so an open skill without a price also
        // reads "HeroNeedLevel".
        if (open && skill.CanLevelUp() && UnitModel.Instance.SkillUpPrice(skill) is { } price)
        {
            SkillUpItems?.SetActive(true);
            Guide?.GameObject.SetActive(false);
            if (Price != null)
            {
                Price.Text = HeroManagementDetailManagement.PriceText(price);
                // Too few stones change only the price's colour; the button stays visible, and
                // tryLevelUpSkill decides on the touch.
                if (price.IsEnoughForConsume) Util.SetGoldColor(Price);
                else Util.SetDecreaseColor(Price);
            }
            if (ResourceTypeIcon != null) ResourceTypeIcon.SpriteName = HeroCategory.GetStoneImage(price);
        }
        else
        {
            SkillUpItems?.SetActive(false);
            if (Guide != null)
            {
                Guide.GameObject.SetActive(true);
                Guide.Text = TextManager.Get(open ? "HeroNeedLevel" : "HeroNeedEvolution");
                Guide.Color = HeroManagementDetailSkills.Closed;
            }
        }
        if (TargetAttrIcon != null)
        {
            string sprite = skill.TargetAttributeImage;
            TargetAttrIcon.GameObject.SetActive(sprite.Length > 0);
            TargetAttrIcon.SpriteName = sprite;
            TargetAttrIcon.Color = open ? Color.White : HeroManagementDetailSkills.Closed;
        }
    }

    /// <summary>The row's skill-up button; says nothing when the skill cannot rise.</summary>
    public void SkillUp()
    {
        if (m_skill == null || !UnitModel.Instance.tryLevelUpSkill(m_skill)) return;
        UpdateInfoTexts();
        if (!SingletonView<ResourcePanel>.IsDestroyed) SingletonView<ResourcePanel>.Instance?.UpdateGem();
        HeroManagementDetailPopup.UpdateSkillInfo();
        // The other rows redraw too, since paying for this level can change whether their prices
        // are still affordable.
        HeroManagementSkillUpPopup.UpdateInfoTexts();
        // The effect is made under this row's Transform, so the icon's world position is converted
        // to the row's local space; without an icon it falls on the row's origin.
        var at = ResourceTypeIcon == null ? Vector3.Zero : Transform.InverseTransformPoint(ResourceTypeIcon.Transform.Position);
        EffectManager.Make(EffectType.HeroSkillUp, at, Transform);
        SoundManager.Instance?.PlaySound(SoundType.HeroSkillUp);
    }
}

/// <summary>Raises the skills of one hired hero, one row per skill slot. It saves nothing itself: the detail popup beneath saves when it closes.</summary>
public sealed class HeroManagementSkillUpPopup : PopupBase
{
    public HeroSlotViewer? HeroSlot;
    public HeroManagementSkillUpRow[] Rows = Array.Empty<HeroManagementSkillUpRow>();
    Unit? m_unit;

    static HeroManagementSkillUpPopup? Open { get => PerWorld<HeroManagementSkillUpPopup>.Value; set => PerWorld<HeroManagementSkillUpPopup>.Value = value; }

    /// <summary>
    /// OnDestroy does not clear Open, so the IsDestroyed test keeps a destroyed popup from being
    /// handed out.
    /// </summary>
    public static HeroManagementSkillUpPopup? Instance => Open && !Open!.IsDestroyed ? Open : null;

    public static HeroManagementSkillUpPopup? Show(Unit unit)
    {
        if (unit.Stat is not HeroStat stat) return null;
        // The popup holds this unit until OnDestroy calls Return on it. The callback sets m_unit
        // because StartPopup reads it to fill the portrait and rows.
        return Popups.Open<HeroManagementSkillUpPopup>(p => p.m_unit = Unit.GetHeroWithUUID(stat.UUID)).Popup;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        if (m_unit?.Stat is not HeroStat stat) return;
        HeroSlot?.Set(m_unit, "ScreenChanger");
        var set = stat.HeroDesc.SkillSet;
        for (int i = 0; i < Rows.Length; i++) Rows[i].Set(set.GetSkill(i));
    }

    public static void UpdateInfoTexts()
    {
        var p = Instance;
        if (p == null) return;
        foreach (var r in p.Rows) r.UpdateInfoTexts();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        // Cleared only while it still points here, so closing an older popup does not drop a newer
        // one.
        if (Open == this) Open = null;
    }

    protected override void OnDestroy()
    {
        HeroSlot?.Clean();
        m_unit?.Return();
        m_unit = null;
    }
}
