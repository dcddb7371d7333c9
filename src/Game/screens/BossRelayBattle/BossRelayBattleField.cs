using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The boss relay's layer of the battle screen: the drawn relay. It runs the entry of every run behind the fader
/// (the boss background, the top bar, the boss label, the cancel-repeat button), the count-down before the fight,
/// the pause button, the stones' earn effect, and hands a finished run to <see cref="Result"/>. The model places
/// the units itself; <see cref="Area"/> draws them.
/// </summary>
public sealed class BossRelayBattleField : Component, IBossRelayBattleField
{
    public BattleFieldTopUI? TopUI;
    public CancelSuccessiveBattleButton? m_cancelButton;
    public BossRelayResult? Result;
    public BossRelayBattlePause? Pause;
    public UILabel? FloorLabel;
    /// <summary>The in-battle controls (pause, cancel-repeat), hidden until the fight starts.</summary>
    public GameObject? IngameUIPanel;
    /// <summary>Everything of the relay drawn over the units (top bar, label, controls, panels); shown with the field.</summary>
    public GameObject? UiRoot;
    public BattleFieldView? Area;

    BossRelayBattleModel? m_model;
    readonly LanguageFreeText m_txtBoss = new("DungeonBoss");
    readonly LanguageFreeText m_txtWave = new("RankingScoreBoss");

    public BossRelayBattleModel? Model => m_model;
    public ShortestPath PathFinder => (m_model ?? BossRelayBattleModel.Instance).BossPositions.PathFinder;

    /// <summary>The boss label: the relay's name and the number of the boss in the run.</summary>
    public string BossLabel(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", m_txtBoss.Get(), m_txtWave.Get(number));

    // The label changes with every boss, mid-run: it is written into the label's own buffer. The two texts make one
    // format, read again only when the language gives other texts.
    string? m_bossText, m_waveText;
    System.Text.CompositeFormat? m_labelFormat;

    /// <summary>Shows <see cref="BossLabel"/> on the label without making a string.</summary>
    public void ShowBossLabel(UILabel label, int number)
    {
        string boss = m_txtBoss.GetRaw(), wave = m_txtWave.GetRaw();
        if (m_labelFormat == null || !ReferenceEquals(boss, m_bossText) || !ReferenceEquals(wave, m_waveText))
        {
            m_labelFormat = null;
            (m_bossText, m_waveText) = (boss, wave);
            // The relay's name is formatted with nothing to fill in, as every text is: only the number's text has a place for it.
            if (!boss.Contains('{') && !boss.Contains('}'))
            {
                try { m_labelFormat = System.Text.CompositeFormat.Parse(boss + " - " + wave); }
                catch (FormatException) { m_labelFormat = null; }
            }
        }
        Span<char> chars = stackalloc char[256];
        if (m_labelFormat != null && chars.TryWrite(System.Globalization.CultureInfo.InvariantCulture, m_labelFormat, out int n, number))
            label.SetText(chars[..n]);
        else label.Text = BossLabel(number);
    }

    // ---- entry ----------------------------------------------------------------------------------------------------

    public IEnumerator EnterBattleField(BossRelayBattleModel model)
    {
        m_model = model;
        Result?.Hide();
        Pause?.Hide();
        if (Loby.HasInstance) Loby.Instance?.Show(false);
        PopupManager.Existing?.Visible(false);
        SoundManager.Instance?.StopSound(SoundType.GameBGM1);
        var shell = BattleField.Instance!;
        shell.PrepareBG(Theme.IngameBossBG());
        ShowTowerLayer(false);
        if (Area != null && !ReferenceEquals(Area.Battle, model))
        {
            model.Effects ??= BattleEffects.Instance;
            Area.Bind(model);
        }
        TopUI?.Setup(model.Allies, model.Enemies);
        if (FloorLabel != null) FloorLabel.Text = "";
        GameObject.SetActive(true);
        UiRoot?.SetActive(true);
        IngameUIPanel?.SetActive(false);
        AttackEffectPanel.Hide();
        BattleField.KillProgressBar?.GameObject.SetActive(false);
        yield return shell.SetupBG();

        yield return null;
        if (m_cancelButton != null)
        {
            m_cancelButton.SetBattleModel(() => model.IsFighting, model.RepeatModel);
            m_cancelButton.GetComponent<QzViewController.QzButton>()?.SetEnable(UiSeams.TutorialFinished());
        }
        BattleField.ShowBanner();
        var zoom = shell.BGTweenScale;
        if (zoom != null)
        {
            zoom.Enabled = true;
            zoom.ResetToBeginning();
            zoom.PlayForward();
        }
        m_cancelButton?.Set();
    }

    // The shared effect panel hangs under the tower's layer, so that layer stays on (with nothing of its own
    // drawn) while the relay shows; the tower's labels over the units are put away until the lobby.
    static void ShowTowerLayer(bool towerLabels)
    {
        var tower = BattleField.Tower;
        if (tower == null) return;
        tower.GameObject.SetActive(true);
        tower.TopUI?.GameObject.Transform.Parent?.GameObject.SetActive(towerLabels);
    }

    public void PlaceAlly(Unit unit) { }

    public void PlaceBoss(Unit boss, int number)
    {
        if (FloorLabel != null) ShowBossLabel(FloorLabel, number);
        TopUI?.UpdateStatus();
    }

    /// <summary>The count-down, then the fight with the controls shown; the relay has no sweep.</summary>
    public void PrepareFinished(BossRelayBattleModel model)
    {
        m_model = model;
        var countDown = BattleField.Instance?.CountDown;
        if (countDown == null)
        {
            StartFight(model);
            return;
        }
        countDown.StartCounting(() => StartFight(model));
    }

    void StartFight(BossRelayBattleModel model)
    {
        AttackEffectPanel.Show();
        IngameUIPanel?.SetActive(true);
        model.StartFight();
    }

    // ---- what the model tells ----------------------------------------------------------------------------------

    public void UpdateStatus(BossRelayBattleModel model) => TopUI?.UpdateStatus();

    public void StonesDropped(QzResource stones, Vector3 at)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !World.Prefabs.Has(HeroStoneEarnEffect.PrefabPath)) return;
        var e = HeroStoneEarnEffect.Drop(panel.AreaToWorld(at), stones);
        if (e.Icon != null) e.Icon.SpriteName = Skin.LimitBreakStoneIcon;
    }

    public void ShowResult(BossRelayBattleModel model, bool collectedStones)
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlaySound(collectedStones ? SoundType.BattleWin : SoundType.BattleLose);
        IngameUIPanel?.SetActive(false);
        (Result ?? throw new InvalidOperationException("The boss relay field has no result panel")).Show(model);
    }

    /// <summary>Back to the lobby: the field and its panels go, the tower's labels come back, then the shell's way back.</summary>
    public IEnumerator GotoLoby(BossRelayBattleModel model)
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlayMainBGM();
        Hide();
        ShowTowerLayer(true);
        PopupManager.Existing?.Visible(true);
        var shell = BattleField.Instance;
        // The shell's way back waits for the lobby's list and the house ad on its own, after the fade.
        shell?.StartRoutine(shell.GotoLoby());
        yield break;
    }

    /// <summary>Hidden on the way back to the lobby; the drawn units go back to their pools.</summary>
    public void Hide()
    {
        Result?.Hide();
        Pause?.Hide();
        Area?.Unbind();
        UiRoot?.SetActive(false);
        GameObject.SetActive(false);
    }

    // ---- buttons ------------------------------------------------------------------------------------------------------

    /// <summary>Only while the relay fights.</summary>
    public void PauseButton()
    {
        if (m_model == null || !m_model.IsFighting) return;
        Pause?.Pause();
    }

    // Leaving the window (or coming back to it) during a fight finds the relay paused.
    protected override void OnApplicationPause(bool paused) => PauseButton();
}
