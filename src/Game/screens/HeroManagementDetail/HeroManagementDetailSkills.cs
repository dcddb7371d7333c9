/*
 * Fills the skill rows of the hero detail from the skill set of the shown unit. Show must come
 * first, as it turns the panel on and keeps the unit, hero and skills; UpdateInfo then redraws
 * from those, and the popup calls it again after a skill was raised. SkillUp hands the kept unit
 * to the skill-up popup.
 */
using System.Globalization;
using Engine;
using QzViewController;
using Engine.UI;
using Model;

/// <summary>The skills tab: each skill slot's name, level and effect, greyed while it is not open, and the way to the skill-up popup.</summary>
public sealed class HeroManagementDetailSkills : Component
{
    public static readonly Color OpenLevel = new(0.996f, 0.945f, 0.09f);
    public static readonly Color Closed = new(0.4f, 0.4f, 0.4f);
    /// <summary>
    /// Darker than Closed, for the star in front of a row that is not open.
    /// </summary>
    public static readonly Color ClosedStar = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// One entry a row, matched by index with the descriptions and stars, which may be shorter.
    /// </summary>
    public UILabel[] SkillLevels = Array.Empty<UILabel>();
    public UILabel[] SkillDescs = Array.Empty<UILabel>();
    public UISprite[] StarIcon = Array.Empty<UISprite>();
    public UISprite? AttrIcon;
    public UIWidget? SkillUpButton;
    Unit? m_unit;
    Hero? m_hero;
    HeroSkillSet? m_skills;

    /// <summary>"Skill 3 Lv.2": the slot's name and the level counted from 1.</summary>
    public static string LevelText(HeroSkill skill) => string.Format(CultureInfo.InvariantCulture, "{0} Lv.{1}",
        TextManager.Get(string.Format(CultureInfo.InvariantCulture, "Skill{0}", skill.SkillIndex)), skill.Level + 1);

    public void Show(Unit unit)
    {
        // Turned on here because the popup hides every panel before it calls Show.
        GameObject.SetActive(true);
        m_unit = unit;
        if (unit.Stat is not HeroStat stat) return;
        m_hero = stat.Hero;
        m_skills = stat.HeroDesc.SkillSet;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        // Harmless before Show, when no hero is kept yet.
        if (m_skills == null || m_hero == null) return;
        for (int i = 0; i < SkillLevels.Length; i++)
        {
            var skill = m_skills.GetSkill(i);
            // A slot without a skill keeps the texts it had.
            if (skill == null) continue;
            // A skill counts as open just when the hero is hired too, so an unhired hero's rows
            // are all grey.
            bool open = m_hero.IsOpened && skill.IsOpened;
            SkillLevels[i].Text = LevelText(skill);
            SkillLevels[i].Color = open ? OpenLevel : Closed;
            if (i < SkillDescs.Length)
            {
                SkillDescs[i].Text = skill.Describe;
                SkillDescs[i].Color = open ? Color.White : Closed;
            }
            if (i < StarIcon.Length) StarIcon[i].Color = open ? Color.White : ClosedStar;
            // The fifth row alone has an attribute icon; an empty sprite name hides it.
            if (i == 4 && AttrIcon != null)
            {
                AttrIcon.SpriteName = skill.TargetAttributeImage;
                AttrIcon.GameObject.SetActive(skill.TargetAttributeImage.Length > 0);
                AttrIcon.Color = skill.IsOpened ? Color.White : Closed;
            }
        }
    }

    /// <summary>The skill-up button: the popup for a hired hero.</summary>
    public void SkillUp()
    {
        // Does nothing for a hero not hired or before Show.
        if (m_unit != null && m_hero is { IsOpened: true }) HeroManagementSkillUpPopup.Show(m_unit);
    }
}
