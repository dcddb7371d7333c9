/*
 * Shows one ranking board at a time, with the player's own standing and a reused list of top
 * rankers. Start launches Prepare, which waits for authorisation, readies the grid and opens the
 * last board; tab taps, Tab1 and the timed updateScreen also lead to ShowTab. ShowTab gets its
 * items from RankingViewScrollModel, which turns the model's entries into data for the rows. The
 * board is kept in m_currentType for this view and in LastType for views made later. Until
 * m_bIsInit is set, no list items are requested.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using GameProtocol;

namespace View;

/// <summary>One ranker of a board's list.</summary>
public sealed class RankingViewCellData : ReuseCellData
{
    public RankingModel.Type m_type;
    public int m_ranking;
    public long m_score;
    public string m_nickname = "";
    public int m_uid;
    /// <summary>
    /// A text key, not finished text: the row formats it with the rank and nickname, so a language
    /// change needs only a redraw.
    /// </summary>
    public string m_txtRank = "RankingName";
    public string m_txtScore = "";

    public int TargetUID => m_uid;
}

/// <summary>A row of the ranker list: the rank with the nickname, the score, and a tap that opens the ranker's party.</summary>
public sealed class RankingViewCell : ReuseCell<RankingViewCellData>
{
    public UILabel RankingName = null!, Score = null!;

    public override void UpdateData()
    {
        var d = Item;
        if (d == null) return;
        // Nicknames are chosen by players; with markup off, tags in one are drawn as plain
        // characters.
        RankingName.SupportMarkup = false;
        RankingName.Text = TextManager.Get(d.m_txtRank, d.m_ranking, d.m_nickname);
        Score.Text = TextManager.Get(d.m_txtScore, d.m_score);
    }

    public void ShowDetail()
    {
        // Held in a local because rows are reused: by the time the reply arrives, Item may be
        // another ranker.
        var d = Item;
        var model = Singleton<RankingModel>.Instance;
        if (d == null || model == null) return;
        LoadingPopup.Show();
        model.RequestRankerStatHero(d.TargetUID, _ =>
        {
            RankingDetail.Show(d.TargetUID);
            LoadingPopup.Close();
        });
    }
}

/// <summary>Builds the list items of a board from the top rankers.</summary>
public static class RankingViewScrollModel
{
    /// <summary>
    /// Requests the top rankers, then turns the given board's entries into list items for cb. A
    /// missing model or a failed request means cb is not called, while a board without entries
    /// gives it an empty list.
    /// </summary>
    public static void GetRankersCell(RankingModel.Type type, Action<List<RankingViewCellData>> cb)
    {
        var model = Singleton<RankingModel>.Instance;
        if (model == null) return;
        model.RequestTopRankers(ok =>
        {
            if (!ok) return;
            var items = new List<RankingViewCellData>();
            foreach (var e in model.GetRankers(type) ?? new List<QzJson>())
                items.Add(new RankingViewCellData
                {
                    m_type = type,
                    m_ranking = e.GetInt32(Fields.RankerRank),
                    m_score = e.GetInt64(Fields.RankerScore),
                    m_nickname = e.GetText(Fields.RankerNick) ?? "",
                    m_uid = e.GetInt32(Fields.RankerId),
                    m_txtScore = RankingView.ScoreKey(type),
                });
            cb(items);
        });
    }
}

/// <summary>
/// The lobby's ranking panel: seven board tabs, the player's own standing and name, and the top rankers of the
/// board shown. It follows the ranking service's stamps every five seconds, so a fresh upload or top list shows
/// without a tap; the ranking button refreshes the lists at once.
/// </summary>
public sealed class RankingView : Component, ITranslatable
{
    /// <summary>
    /// Stands for no board chosen yet, and is also the exclusive upper bound of the random pick in
    /// Prepare.
    /// </summary>
    public const int NoBoard = (int)RankingModel.Type.NumberOfTypes;
    public const float UpdateSeconds = 5f;

    public UILabel Title = null!, MyRanking = null!, MyName = null!, MyScore = null!;
    public UIReuseGrid Grid = null!;
    public TabBar ToggleButtons = null!;
    public GameObject Mine = null!, Loading = null!;
    public Func<GameObject>? MakeCell;
    public bool IsLobyRankingView = true;

    int m_currentType = NoBoard;
    float m_timer;
    /// <summary>
    /// The model's stamps as last handled; updateScreen compares them with the current ones to
    /// notice new data.
    /// </summary>
    long m_rankingStamp, m_topRankerStamp;
    bool m_bIsInit, m_mineShown, m_tabsQuiet;
    string? m_nickname;

    /// <summary>
    /// Kept in the world's services rather than in a view, so a view built later opens on the same
    /// board.
    /// </summary>
    sealed class Last { public int Type = NoBoard; }

    /// <summary>The board last shown by any ranking view of this run.</summary>
    public static int LastType { get => World.CurrentServices.Get<Last>().Type; set => World.CurrentServices.Get<Last>().Type = value; }

    public bool IsInit => m_bIsInit;
    public RankingModel.Type CurrentType => (RankingModel.Type)m_currentType;

    /// <summary>
    /// Picks the text key that formats a score. TowerFloors, HitFest and Survival have no case of
    /// their own and take the floor wording.
    /// </summary>
    public static string ScoreKey(RankingModel.Type type) => type switch
    {
        RankingModel.Type.BattlePower => "RankingScorePower",
        RankingModel.Type.PartyLevel => "RankingScoreParty",
        RankingModel.Type.BossWaves => "RankingScoreBoss",
        _ => "RankingScoreFloor",
    };

    public static string TitleKey(RankingModel.Type type) => type switch
    {
        RankingModel.Type.BattlePower => "RankingTitlePowerDetail",
        RankingModel.Type.PartyLevel => "RankingTitlePartyDetail",
        RankingModel.Type.TowerFloors => "RankingTitleTowerDetail",
        RankingModel.Type.BossWaves => "RankingTitleBossDetail",
        RankingModel.Type.HitFest => "RankingTitleHitFestDetail",
        RankingModel.Type.Survival => "RankingTitleSurvivalDetail",
        _ => "RankingTitleGoldDungeonDetail",
    };

    static RankingModel? Model => Singleton<RankingModel>.Instance;

    protected override void Start()
    {
        m_bIsInit = false;
        if (IsLobyRankingView) TextManager.Instance.AddTranslator(this);
        // The tab's index is the board's number. Without force, choosing the board already shown
        // does nothing.
        ToggleButtons.Selected.Changed += i => { if (!m_tabsQuiet) ShowTab((RankingModel.Type)i, false); };
        StartRoutine(Prepare());
    }

    /// <summary>
    /// Waits frame by frame for authorisation, then prepares in a fixed order. A board is chosen
    /// first, as showMine draws nothing without one. The grid is initialised before anything
    /// touches its items, and m_bIsInit is set just before the last ShowTab, which would otherwise
    /// stop short of requesting rankers.
    /// </summary>
    IEnumerator Prepare()
    {
        while (!SubServer.IsAuthorized) yield return null;
        if (LastType == NoBoard) LastType = Random.Shared.Next(0, NoBoard);
        if (!Grid.IsInit()) Grid.InitData(MakeCell == null ? null : () => MakeCell());
        updateScreen();
        // Keeps the Changed handler from calling ShowTab while the tab is selected in code; the
        // forced call below opens the board.
        m_tabsQuiet = true;
        ToggleButtons.Select(LastType);
        m_tabsQuiet = false;
        SetName();
        m_bIsInit = true;
        ShowTab((RankingModel.Type)LastType, true);
    }

    protected override void FixedUpdate()
    {
        if (!m_bIsInit) return;
        SetName();
        m_timer += Time.FixedDeltaTime;
        if (m_timer < UpdateSeconds) return;
        m_timer = 0;
        updateScreen();
    }

    void SetName()
    {
        var nick = SubServer.HasInstance ? SubServer.Instance?.NickName : null;
        if (nick == m_nickname) return;
        m_nickname = nick;
        MyName.SupportMarkup = false;
        MyName.Text = string.IsNullOrEmpty(nick) ? TextManager.Get("RankingNoNickname") : nick;
    }

    /// <summary>
    /// Redraws the own standing or reloads the list when the matching stamp has moved. The top
    /// rankers' stamp is stored only after a successful reply, so a failed request is tried again
    /// at the next check.
    /// </summary>
    void updateScreen()
    {
        var model = Model;
        if (model == null) return;
        if (model.UploadScoreStamp != m_rankingStamp)
        {
            showMine();
            m_rankingStamp = model.UploadScoreStamp;
        }
        if (model.TopRankersStamp != m_topRankerStamp)
        {
            model.RequestTopRankers(ok =>
            {
                if (!ok) return;
                ShowTab((RankingModel.Type)LastType, true);
                m_topRankerStamp = model.TopRankersStamp;
            });
        }
    }

    /// <summary>
    /// Draws the standing for LastType, not m_currentType, so ShowTab must set LastType before
    /// calling it.
    /// </summary>
    void showMine()
    {
        var model = Model;
        if (model == null || LastType == NoBoard) return;
        if (!m_mineShown)
        {
            Mine.SetActive(true);
            Loading.SetActive(false);
            m_mineShown = true;
        }
        var mine = model.Mine((RankingModel.Type)LastType);
        MyRanking.Text = TextManager.Get("RankingMine", mine.Ranking, mine.Ratio ?? "");
        // A negative score is drawn as 0: -1 becomes 0, while 250 stays 250.
        MyScore.Text = TextManager.Get(ScoreKey((RankingModel.Type)LastType), Math.Max(0, mine.Score));
    }

    /// <summary>The lobby's ranking button: refreshes the top rankers, then redraws the board shown.</summary>
    public void Tab1()
    {
        var model = Model;
        if (model == null) return;
        LoadingPopup.Show();
        // The result is ignored: the board is redrawn and the loading popup closed even when the
        // request failed.
        model.RequestTopRankers(_ =>
        {
            ShowTab((RankingModel.Type)(LastType == NoBoard ? 0 : LastType), true);
            LoadingPopup.Close();
        });
    }

    /// <summary>
    /// Draws the title and standing at once and empties the list until the rankers arrive.
    /// Refreshes pass force, since they reopen the board already shown.
    /// </summary>
    public void ShowTab(RankingModel.Type type, bool force)
    {
        if ((int)type == m_currentType && !force) return;
        m_currentType = (int)type;
        LastType = (int)type;
        showMine();
        Title.Text = TextManager.Get(TitleKey(type));
        Grid.ClearItem(false);
        Grid.UpdateAllCellBound();
        if (!m_bIsInit) return;
        RankingViewScrollModel.GetRankersCell(type, items =>
        {
            // A reply can arrive late. If board 1 is tapped and then board 3, the reply for 1
            // finds m_currentType at 3 and is dropped.
            if (m_currentType != (int)type || IsDestroyed) return;
            // Cleared again because two forced requests for one board can overlap, and the second
            // reply would add its rankers after the first's.
            Grid.ClearItem(false);
            foreach (var item in items) Grid.AddItem(item, false);
            Grid.UpdateAllCellBound();
        });
    }

    public void SeeMore() => RankingDetail.Show(0);

    public void SetNickName() => SetNicknamePopup.Show();

    /// <summary>
    /// Redraws the texts without a new request, since the list items hold keys and numbers. It does
    /// nothing until an upload stamp has been recorded.
    /// </summary>
    public void ApplyTranslate()
    {
        if (m_rankingStamp == 0 || m_currentType == NoBoard) return;
        Title.Text = TextManager.Get(TitleKey((RankingModel.Type)m_currentType));
        m_nickname = null;
        SetName();
        showMine();
        Grid.UpdateAllCellData();
    }
}
