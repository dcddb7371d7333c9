using Engine;
using QzViewController;
using Engine.UI;
using Model;

/// <summary>
/// The hero sort menu and the sort itself: attack, HP, grade or level, rising or falling. The scheme is one
/// preference shared by every hero list that offers the menu.
/// </summary>
public sealed class HeroManagementSortingScheme : Component
{
    public enum Scheme { ATTInc = 0, HPInc = 1, GradeInc = 2, LevelInc = 3, ATTDec = 4, HPDec = 5, GradeDec = 6, LevelDec = 7 }

    /// <summary>The number of sort keys: attack, HP, grade, level.</summary>
    public const int TypesOfElement = 4;
    public const string PreferenceKey = "HeroManagementSortingScheme";
    static readonly string[] s_labelKeys = { "SortByATT", "SortByHP", "SortByGrade", "SortByLevel" };

    public TweenAlpha? BlackTween;
    public UITweener[] ButtonTweens = Array.Empty<UITweener>();
    public UILabel[] LeftLabels = Array.Empty<UILabel>();
    public UILabel[] RightLabels = Array.Empty<UILabel>();
    bool m_bClosing;
    bool m_labelsWritten;

    /// <summary>Other open lists sorted by the same scheme (the party's hero picker), rebuilt after the hero list when it changes.</summary>
    public static List<Action> OtherLists => World.CurrentServices.Get<ListenerList>().List;
    sealed class ListenerList { public readonly List<Action> List = new(); }

    public bool IsClosing => m_bClosing;

    /// <summary>The scheme in use: the stored preference, falling by level when none is stored; a stored value that is no scheme reads as the first.</summary>
    public static Scheme CurrentScheme
    {
        get
        {
            int v = PlayerPrefs.GetInt(PreferenceKey, (int)Scheme.LevelDec);
            return v >= 0 && v < 2 * TypesOfElement ? (Scheme)v : Scheme.ATTInc;
        }
        set => PlayerPrefs.SetInt(PreferenceKey, (int)value);
    }

    /// <summary>"Level ▼": the key's name and the direction.</summary>
    public static string GetString(Scheme scheme)
    {
        int key = (int)scheme % TypesOfElement;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", TextManager.Get(s_labelKeys[key]),
            (int)scheme < TypesOfElement ? "▲" : "▼");
    }

    /// <summary>The value a scheme sorts by: the hero's own attack or HP (no bonus of any kind), its grade or its level.</summary>
    public static long GetValue(Scheme scheme, Unit unit)
    {
        if (unit.Stat is not HeroStat stat) return 0;
        return ((int)scheme % TypesOfElement) switch
        {
            0 => stat.PureHeroDamage,
            1 => stat.PureHeroHP,
            2 => stat.Grade,
            _ => stat.Level,
        };
    }

    /// <summary>Sorts in place by the current scheme.</summary>
    public static void SortHeros(List<Unit> list) => SortHeros(list, CurrentScheme);

    /// <summary>
    /// An exchange sort: every pair (i, j > i) is swapped when out of order. It is not stable, and the order of
    /// equal heroes is the one this procedure gives from hero-index order, so the same roster always lists alike.
    /// </summary>
    public static void SortHeros(List<Unit> list, Scheme scheme)
    {
        bool rising = (int)scheme < TypesOfElement;
        var values = new long[list.Count];
        for (int i = 0; i < list.Count; i++) values[i] = GetValue(scheme, list[i]);
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                bool swap = rising ? values[j] < values[i] : values[i] < values[j];
                if (!swap) continue;
                (list[i], list[j]) = (list[j], list[i]);
                (values[i], values[j]) = (values[j], values[i]);
            }
    }

    protected override void OnEnable()
    {
        if (m_labelsWritten) return;
        m_labelsWritten = true;
        for (int i = 0; i < TypesOfElement; i++)
        {
            if (i < LeftLabels.Length) LeftLabels[i].Text = GetString((Scheme)i);
            if (i < RightLabels.Length) RightLabels[i].Text = GetString((Scheme)(i + TypesOfElement));
        }
    }

    protected override void Awake()
    {
        BlackTween?.OnFinished.Add(BlackTweenFinished);
    }

    public void Show()
    {
        m_bClosing = false;
        GameObject.SetActive(true);
        BlackTween?.PlayForward();
        foreach (var t in ButtonTweens) t.PlayForward();
    }

    public void ATTInc() => Choose(Scheme.ATTInc);
    public void HPInc() => Choose(Scheme.HPInc);
    public void GradeInc() => Choose(Scheme.GradeInc);
    public void LevelInc() => Choose(Scheme.LevelInc);
    public void ATTDec() => Choose(Scheme.ATTDec);
    public void HPDec() => Choose(Scheme.HPDec);
    public void GradeDec() => Choose(Scheme.GradeDec);
    public void LevelDec() => Choose(Scheme.LevelDec);

    void Choose(Scheme scheme)
    {
        if (scheme != CurrentScheme)
        {
            CurrentScheme = scheme;
            HeroManagementPopup.Instance?.UpdateListItems();
            foreach (var refresh in OtherLists.ToArray()) refresh();
        }
        Close();
    }

    /// <summary>Closes the menu without a change (a tap beside its buttons).</summary>
    public void Close()
    {
        m_bClosing = true;
        BlackTween?.PlayReverse();
        foreach (var t in ButtonTweens) t.PlayReverse();
        if (BlackTween == null) BlackTweenFinished();
    }

    public void BlackTweenFinished()
    {
        if (!m_bClosing) return;
        GameObject.SetActive(false);
        m_bClosing = false;
    }
}
