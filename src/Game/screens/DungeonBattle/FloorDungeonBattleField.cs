using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// A floor dungeon's layer of the battle screen, shared by the gold, survival and hit-fest fields: it comes up
/// behind the fader once per visit, readies the screen for every battle of the series, runs the count-down into
/// the fight (or into nothing after a sweep), and leaves for the lobby. The rules place the units; the field
/// shows them through <see cref="Area"/>, bound to the mode's battle, and keeps the top bar and kill bar current.
/// </summary>
public abstract class FloorDungeonBattleField : Component, IDungeonBattleField
{
    public BattleFieldTopUI? TopUI;
    public CancelSuccessiveBattleButton? CancelButton;
    public UILabel? Floor;
    /// <summary>The in-battle controls, hidden until the fight starts.</summary>
    public GameObject? IngameUIPanel;
    /// <summary>Shown during the count-down of a floor already cleared.</summary>
    public GameObject? SweepButton;
    public BattleFieldView? Area;
    /// <summary>The field's controls under the screen's UI panel, shown with the field.</summary>
    public GameObject? UiRoot;
    /// <summary>The battle screen this field is a layer of.</summary>
    public BattleField? Shell;
    public FloorDungeonResult? ResultPanel;
    public FloorDungeonBattlePause? Pause;

    FloorDungeonBattleModel? m_model;
    bool m_bSotang;
    // The battle screen has one effect panel, laid over the tower's area; a dungeon visit lays it over this
    // field's area and gives it back on the way out.
    GameObject? m_effectPanelHome;
    Transform? m_effectPanelArea;

    public abstract DungeonType Mode { get; }
    protected abstract string Background { get; }

    public FloorDungeonBattleModel? Model => m_model;
    /// <summary>A sweep was made in this battle.</summary>
    public bool Swept => m_bSotang;

    public IDungeonResultPanel Result => (IDungeonResultPanel?)ResultPanel ?? throw new InvalidOperationException($"The {Mode} dungeon field has no result panel");

    // ---- entry and preparation ----------------------------------------------------------------------------------

    public IEnumerator EnterBattleField(FloorDungeonBattleModel model)
    {
        m_model = model;
        var shell = Shell ?? throw new InvalidOperationException($"The {Mode} dungeon field is not on a battle screen");
        if (Loby.HasInstance) Loby.Instance?.Show(false);
        // The entrance popup stays open under the battle; the popup layer hides until the lobby is back.
        PopupManager.Existing?.Visible(false);
        SoundManager.Instance?.StopSound(SoundType.GameBGM1);
        shell.PrepareBG(Background);
        GameObject.SetActive(true);
        UiRoot?.SetActive(true);
        HideTowerControls(true);
        IngameUIPanel?.SetActive(false);
        SweepButton?.SetActive(false);
        Pause?.Hide();
        ResultPanel?.Hide();
        TakeEffectPanel();
        AttackEffectPanel.Hide();
        if (Area != null && !ReferenceEquals(Area.Battle, model))
        {
            model.Effects ??= BattleEffects.Instance;
            Area.Bind(model);
        }
        if (Floor != null) Floor.Text = TextManager.Get("TowerInfoFloor", model.CurrentFloor + 1);
        yield return shell.SetupBG();
        CancelButton?.SetBattleModel(() => model.IsFighting, model.ReapeatModel);
    }

    public IEnumerator PrepareBattle(FloorDungeonBattleModel model)
    {
        m_model = model;
        m_bSotang = false;
        ResultPanel?.Hide();
        TopUI?.Setup(model.Allies, model.Enemies);
        var zoom = Shell?.BGTweenScale;
        if (zoom != null)
        {
            zoom.Enabled = true;
            zoom.ResetToBeginning();
            zoom.PlayForward();
        }
        CancelButton?.Set();
        BattleField.ShowBanner();
        SweepButton?.SetActive(DungeonModel.CanSweep(Mode, model.CurrentFloor));
        yield return null;
    }

    /// <summary>The count-down, then the fight; after a sweep its end does nothing.</summary>
    public void PrepareFinished(FloorDungeonBattleModel model)
    {
        m_model = model;
        var countDown = Shell?.CountDown;
        if (countDown == null)
        {
            StartFight(model);
            return;
        }
        countDown.StartCounting(() =>
        {
            if (!m_bSotang) StartFight(model);
        });
    }

    void StartFight(FloorDungeonBattleModel model)
    {
        AttackEffectPanel.Show();
        IngameUIPanel?.SetActive(true);
        SweepButton?.SetActive(false);
        model.StartFight();
    }

    // ---- what the model tells -----------------------------------------------------------------------------------

    /// <summary>The model has put the unit on its place; a mode adds its own touch (scale, spawn effect).</summary>
    public virtual void UnitPlaced(Unit unit, bool isEnemy) { }

    public virtual void EnemyDead(Unit unit) { }

    public void KillProgressInit(int total) => Shell?.m_KillProgressBar?.Init(total);
    public void KillProgressKill() => Shell?.m_KillProgressBar?.Kill();
    public void UpdateStatus() => TopUI?.UpdateStatus();

    /// <summary>The spawn effect over a unit's place, when the effect panel shows.</summary>
    protected static void PlaySpawnEffect(Unit unit)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !panel.GameObject.ActiveInHierarchy || !unit.HasView) return;
        var p = unit.View.Position;
        var fx = EffectManager.Make(EffectType.SpawnUnit, panel.Pos(new Vector3(p.X, p.Y, 0)), panel.Transform);
        BattleStuffEffect.Attach(fx);
    }

    // ---- leaving ------------------------------------------------------------------------------------------------

    public IEnumerator GotoLoby()
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlayMainBGM();
        Hide();
        Shell?.StartRoutine(BackToLobby(Shell));
        yield break;
    }

    static IEnumerator BackToLobby(BattleField shell)
    {
        yield return shell.GotoLoby();
        PopupManager.Existing?.Visible(true);
    }

    /// <summary>Hidden on the way back to the lobby: the drawn units go back to their pools, the effect panel home.</summary>
    public void Hide()
    {
        Area?.Unbind();
        ResultPanel?.Hide();
        Pause?.Hide();
        GiveBackEffectPanel();
        UiRoot?.SetActive(false);
        HideTowerControls(false);
        GameObject.SetActive(false);
    }

    // The tower's labels and buttons stay on the screen's UI panel when its field hides; a dungeon battle puts
    // them away for its visit.
    GameObject? m_hiddenTowerControls;

    void HideTowerControls(bool hide)
    {
        if (hide)
        {
            var controls = Shell?.m_tower?.TopUI?.GameObject.Transform.Parent?.GameObject;
            if (controls == null || !controls.ActiveSelf) return;
            controls.SetActive(false);
            m_hiddenTowerControls = controls;
            return;
        }
        m_hiddenTowerControls?.SetActive(true);
        m_hiddenTowerControls = null;
    }

    // Before the first tower battle the panel has never been awake, so it is looked for on the tower's layer too.
    AttackEffectPanel? SharedEffectPanel() => AttackEffectPanel.Instance ?? Shell?.m_tower?.GetComponentInChildren<AttackEffectPanel>(true);

    void TakeEffectPanel()
    {
        var panel = SharedEffectPanel();
        if (panel == null || Area == null || m_effectPanelHome != null) return;
        m_effectPanelHome = panel.GameObject.Transform.Parent?.GameObject;
        m_effectPanelArea = panel.BattleArea;
        panel.GameObject.SetParent(GameObject);
        panel.BattleArea = Area.Transform;
        panel.UpdateZeroPosition();
    }

    void GiveBackEffectPanel()
    {
        var panel = SharedEffectPanel() ?? GetComponentInChildren<AttackEffectPanel>(true);
        if (m_effectPanelHome == null) return;
        if (panel != null && panel.GameObject.Transform.Parent?.GameObject == GameObject)
        {
            panel.GameObject.SetParent(m_effectPanelHome);
            panel.BattleArea = m_effectPanelArea;
            panel.UpdateZeroPosition();
        }
        m_effectPanelHome = null;
        m_effectPanelArea = null;
    }

    /// <summary>Where the effect panel lies now (the tests follow it there and back).</summary>
    public GameObject? EffectPanelParent => SharedEffectPanel()?.GameObject.Transform.Parent?.GameObject;

    // ---- buttons ------------------------------------------------------------------------------------------------

    /// <summary>Only while the mode fights.</summary>
    public void PauseButton()
    {
        if (m_model == null || !m_model.IsFighting) return;
        Pause?.Pause();
    }

    // Leaving the game (or coming back to it) in the middle of a fight pauses it.
    protected override void OnApplicationPause(bool paused) => PauseButton();

    /// <summary>
    /// Settles a floor already cleared without fighting it, before the fight: the count-down is put away, so that
    /// its end can start nothing. A sweep the model refuses changes nothing.
    /// </summary>
    public bool Sotang()
    {
        var model = m_model;
        if (model == null || model.IsFighting || m_bSotang) return false;
        m_bSotang = true;
        if (!model.Sotang())
        {
            m_bSotang = false;
            return false;
        }
        IngameUIPanel?.SetActive(true);
        SweepButton?.SetActive(false);
        Shell?.CountDown?.GameObject.SetActive(false);
        return true;
    }
}
