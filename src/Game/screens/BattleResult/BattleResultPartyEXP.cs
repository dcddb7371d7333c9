using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The party level and experience bar of the tower's result panel. A win hands it the party experience: it adds
/// it one level at a time, shows the battle-power change, plays the level-up effect, and fills the bar over
/// <see cref="AnimationDur"/> seconds with the bar's own effect at every level passed. A loss only shows the party.
/// </summary>
public sealed class BattleResultPartyEXP : Component
{
    public UILabel? PartyLevel;
    public UILabel? Progress;
    public UILabel? EXP;
    public UISprite? ProgressFrame;
    public UISprite? ProgressBar;
    public float AnimationDur = 1.5f;
    /// <summary>Where the level-up effect of the whole screen plays (the panel's parent when none).</summary>
    public Transform? LevelUpEffectParent;

    int m_curLevel;
    long m_curEXP;
    long m_addEXP;
    readonly List<long> needExps = new();
    float curSpend;
    readonly LanguageFreeText m_levelText = new("PartyLevel");

    public int ShownLevel => m_curLevel;
    public long ShownExp => m_curEXP;
    /// <summary>The needs of the levels the last gain passed through, ending with the need of the level reached.</summary>
    public IReadOnlyList<long> PassedNeeds => needExps;

    /// <summary>Shows the party's level and experience as they stand.</summary>
    public void SetCurrent()
    {
        int lv = TowerBattleSeams.PartyLevel() + 1;
        long cur = PartyModel.CurrentExperience;
        Show(lv, cur, PartyModel.Instance.NeedExperience);
        m_curEXP = cur;
        m_curLevel = lv;
    }

    void Show(int lv, double cur, long need)
    {
        if (PartyLevel != null) PartyLevel.Text = m_levelText.Get(lv);
        // At the top level (no need left) the bar is shown full, as the party screen shows it.
        double ratio = need > 0 ? Math.Clamp(cur / need, 0, 1) : 1;
        if (Progress != null) Progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100));
        if (EXP != null) EXP.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}/{1:#,##0}", Math.Round(cur), Math.Max(need, 0));
        if (ProgressBar == null) return;
        ProgressBar.GameObject.SetActive(ratio > 0);
        int full = (ProgressFrame?.Width ?? ProgressBar.Width + 4) - 4;
        if (ratio > 0) ProgressBar.Width = Math.Max(ProgressBar.MinWidth, (int)Math.Floor(ratio * full));
    }

    /// <summary>Adds the experience won to the party; with the animation it also shows what it changed.</summary>
    public void AddEXP(long gain, bool showAnimation)
    {
        if (!showAnimation)
        {
            TowerBattleSeams.EarnPartyExp(gain);
            m_addEXP = gain;
            return;
        }
        SetCurrent();
        needExps.Clear();
        long before = TowerBattleSeams.PartyBattlePower();
        bool atTop = PartyModel.Instance.NeedExperience <= 0;
        bool leveled = Split(gain, out long taken);
        long after = TowerBattleSeams.PartyBattlePower();
        if (before != after) RosterHooks.ShowBattlePowerChange?.Invoke(before, after);
        if (leveled) EffectManager.Make(EffectType.PartyLevelup, System.Numerics.Vector3.Zero, LevelUpEffectParent ?? Transform.Parent);
        // The bar fills by what the party took: past the last level the rest of the gain goes nowhere, and a party
        // already at the top shows its full bar without counting anything.
        m_addEXP = taken;
        if (GameObject.ActiveInHierarchy && !atTop) StartRoutine(Fill());
        else SetCurrent();
    }

    /// <summary>Gives the gain to the party a level at a time, noting each level's need; true when a level was gained.</summary>
    bool Split(long gain, out long taken)
    {
        long remaining = gain, current = m_curEXP;
        bool leveled = false;
        taken = 0;
        while (remaining > 0)
        {
            long need = PartyModel.Instance.NeedExperience;
            if (need <= 0)
            {
                // No level row to split by (the top level, or no table): the party model takes the gain as it can.
                TowerBattleSeams.EarnPartyExp(remaining);
                break;
            }
            if (current + remaining < need)
            {
                needExps.Add(need);
                TowerBattleSeams.EarnPartyExp(remaining);
                taken += remaining;
                break;
            }
            long step = Math.Max(1, need - current);
            needExps.Add(need);
            TowerBattleSeams.EarnPartyExp(step);
            taken += step;
            remaining -= step;
            current = 0;
            leveled = true;
        }
        return leveled;
    }

    IEnumerator Fill()
    {
        curSpend = 0;
        float before = 0;
        double accumulated = m_curEXP;
        yield return null;
        while (true)
        {
            float progress = AnimationDur > 0 ? curSpend / AnimationDur : 1;
            double delta = (progress - before) * (double)m_addEXP;
            if (delta > 0)
            {
                before = progress;
                accumulated += delta;
                if (needExps.Count > 0 && accumulated >= needExps[0])
                {
                    m_curLevel++;
                    accumulated -= needExps[0];
                    needExps.RemoveAt(0);
                    if (ProgressFrame != null) EffectManager.Make(EffectType.PartyLevelup2, System.Numerics.Vector3.Zero, ProgressFrame.Transform);
                }
                Show(m_curLevel, accumulated, needExps.Count > 0 ? needExps[0] : PartyModel.Instance.NeedExperience);
            }
            m_curEXP = (long)accumulated;
            curSpend += Time.DeltaTime;
            if (curSpend >= AnimationDur) break;
            yield return null;
        }
        SetCurrent();
    }
}
