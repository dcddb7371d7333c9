using System.Collections;
using System.Numerics;

namespace Model;

/// <summary>
/// What the boss relay asks of its battle field and result panel. The model makes, enrols and places every unit
/// itself, so a drawn relay and a headless one play alike; the field draws what the model did, runs the
/// count-down and shows the result. The headless field below plays the same rules with nothing drawn: the
/// count-down ends at once, and the result closes by itself after its count-down.
/// </summary>
public interface IBossRelayBattleField
{
    /// <summary>
    /// The field's entry behind the fader, run at every run of a series: the lobby and the popup layer hidden, the
    /// lobby music stopped, the result hidden, the boss background, the top bar over both sides, the banner.
    /// The model places the party and the first boss once it has run.
    /// </summary>
    IEnumerator EnterBattleField(BossRelayBattleModel model);

    /// <summary>A hero stands on its place of the party grid (the model put it there and on the grid).</summary>
    void PlaceAlly(Unit unit);

    /// <summary>A boss stands on the boss spot; the label shows its number in the run (1 for the first).</summary>
    void PlaceBoss(Unit boss, int number);

    /// <summary>The count-down before the fight, which ends in the model's <c>StartFight</c>.</summary>
    void PrepareFinished(BossRelayBattleModel model);

    /// <summary>The HP bars of both sides changed.</summary>
    void UpdateStatus(BossRelayBattleModel model);

    /// <summary>A killed boss dropped limit-break stones at a position of the battle area: the earn effect.</summary>
    void StonesDropped(QzResource stones, Vector3 at);

    /// <summary>
    /// The run is over and already paid: the battle music stops, the win sound plays when the run collected any
    /// stone (else the loss sound), and the result panel shows. Its confirmation calls the model's ReleaseBattle.
    /// </summary>
    void ShowResult(BossRelayBattleModel model, bool collectedStones);

    /// <summary>Back to the lobby after the last run: the field goes, the popup layer, the entrance popup and the lobby music come back.</summary>
    IEnumerator GotoLoby(BossRelayBattleModel model);
}

/// <summary>
/// The panel that ends every boss-relay run, as the drawn field hands a finished run to it: it shows the run's
/// stones (<c>model.Reward.Amount</c>), offers the additional reward and, while the series may go on, confirms by
/// itself after its count-down. Confirming calls <c>model.ReleaseBattle()</c>; the OK button books the exit first.
/// </summary>
public interface IBossRelayResultPanel
{
    bool IsShowing { get; }
    void Show(BossRelayBattleModel model);
}

public sealed class HeadlessBossRelayField : IBossRelayBattleField
{
    /// <summary>Seconds a result stays before it closes by itself (the panel's count-down).</summary>
    public float ResultCountDown = 3f;

    float m_resultLeft;
    readonly List<int> m_bossNumbers = new();
    readonly List<bool> m_results = new();
    readonly List<long> m_stonesShown = new();

    public bool ResultShown { get; private set; }
    public bool InLobby { get; private set; }
    public int Entries { get; private set; }
    /// <summary>The numbers each placed boss was shown with, in order.</summary>
    public IReadOnlyList<int> BossNumbers => m_bossNumbers;
    /// <summary>Per finished run: whether it collected stones (the win sound).</summary>
    public IReadOnlyList<bool> Results => m_results;
    public IReadOnlyList<long> StonesShown => m_stonesShown;
    public int StatusUpdates { get; private set; }

    public IEnumerator EnterBattleField(BossRelayBattleModel model)
    {
        Entries++;
        InLobby = false;
        ResultShown = false;
        yield return null;
    }

    public void PlaceAlly(Unit unit) { }

    public void PlaceBoss(Unit boss, int number) => m_bossNumbers.Add(number);

    public void PrepareFinished(BossRelayBattleModel model) => model.StartFight();

    public void UpdateStatus(BossRelayBattleModel model) => StatusUpdates++;

    public void StonesDropped(QzResource stones, Vector3 at) => m_stonesShown.Add(stones.Amount);

    public void ShowResult(BossRelayBattleModel model, bool collectedStones)
    {
        m_results.Add(collectedStones);
        m_resultLeft = ResultCountDown;
        ResultShown = true;
    }

    /// <summary>Runs the result's count-down on real frame time; at its end the result closes.</summary>
    public void Tick(BossRelayBattleModel model, float frameDelta)
    {
        if (!ResultShown) return;
        m_resultLeft -= frameDelta;
        if (m_resultLeft <= 0) CloseResult(model);
    }

    /// <summary>The panel's confirmation (or the end of its count-down).</summary>
    public void CloseResult(BossRelayBattleModel model)
    {
        if (!ResultShown) return;
        ResultShown = false;
        model.ReleaseBattle();
    }

    public IEnumerator GotoLoby(BossRelayBattleModel model)
    {
        InLobby = true;
        yield break;
    }
}
