using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// "--autoplay" plays the first-play tutorial as a new player does, with taps on the screen: it reads each bubble
/// and presses its next button, touches the one button a forced action highlights, and between chapters climbs the
/// tower a floor at a time through the floor list, the floor's challenge button and the result's OK (the tutorial
/// keeps the automatic climb locked). The other autoplays wait until the tutorial is over.
/// </summary>
public sealed class TutorialAutoplay : Component
{
    /// <summary>Real seconds between two taps: long enough to read a bubble or see a popup arrive.</summary>
    public const float TapSeconds = 0.5f;
    /// <summary>Real seconds the lobby shows idle between chapters before the next floor is climbed.</summary>
    public const float LobbySeconds = 1.5f;

    float m_wait, m_idle;
    bool m_tidying;

    public int Taps { get; private set; }

    /// <summary>
    /// The tutorial still leads (or its autoplay is closing the screens its last chapters left open): the other
    /// autoplays and the automatic climb wait.
    /// </summary>
    public static bool Leads => !UiSeams.TutorialFinished() || PerWorld<TutorialAutoplay>.Value is { m_tidying: true, IsDestroyed: false };

    public static TutorialAutoplay Install(World world)
    {
        var go = new GameObject(world, "TutorialAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<TutorialAutoplay>();
        PerWorld<TutorialAutoplay>.Value = a;
        return a;
    }

    protected override void Update()
    {
        m_wait += Time.UnscaledDeltaTime;
        if (m_wait < TapSeconds) return;
        if (TutorialModel.Finished)
        {
            if (m_tidying) Tidy();
            return;
        }
        if (TutorialViewController.Instance is not { CanStart: true } driver) return;
        m_tidying = true;
        if (driver.Messanger is { IsShowing: true } bubble)
        {
            m_idle = 0;
            if (bubble.Buttons is { ActiveInHierarchy: true } buttons && buttons.FindChild("Next")?.GetComponent<UIWidget>() is { } next) Tap(next);
            return;
        }
        if (driver.UserAction is { IsProcessing: true } action)
        {
            m_idle = 0;
            if (action.IsStarted && action.BG is { } bg && bg.GameObject.ActiveInHierarchy && !bg.IsClosing
                && driver.CurrentStep?.GetUserAction()?.Target is UIWidget target && TutorialAction.IsTouchable(target))
                Tap(InnerButton(target) ?? target);
            return;
        }
        ClimbBetweenChapters();
    }

    /// <summary>The last chapters end inside the hero screens: the player closes them before playing on.</summary>
    void Tidy()
    {
        if (PopupManager.CurrentPopups == 0 || TopCloseButton() is not { } close)
        {
            m_tidying = false;
            Log.Info($"tutorial autoplay: the tutorial is over after {Taps} taps");
            return;
        }
        Tap(close);
    }

    /// <summary>No chapter is on: the next chapter waits for a higher floor, so the player climbs one.</summary>
    void ClimbBetweenChapters()
    {
        if (BattleResult.Instance is { AwaitsOK: true, OKButton: { } ok })
        {
            Tap(ok.GetComponent<UIWidget>());
            return;
        }
        if (BattleResult.Instance is { IsShowing: true, IsWin: false, IsCountingDown: false } lost
            && lost.LoseButtons?.FindChild("GiveUp")?.GetComponent<UIWidget>() is { } giveUp && giveUp.GameObject.ActiveInHierarchy)
        {
            Tap(giveUp);
            return;
        }
        if (EnterBattlePopup.Instance is { IsAppeared: true } entry)
        {
            Tap(entry.ChallengeButton?.GetComponent<UIWidget>());
            return;
        }
        if (Loby.IsShowing && PopupManager.CurrentPopups > 0 && !TowerBattleModel.Instance.InFieldNow)
        {
            // A chapter that ends inside a screen leaves it open: the player closes it to go on.
            Tap(TopCloseButton());
            return;
        }
        if (!TutorialStepHolder.LobbyIdle() || ScreenChanger.Instance is not { IsWorking: false, IsEntrance: false }
            || TowerBattleModel.Instance.InFieldNow)
        {
            m_idle = 0;
            return;
        }
        m_idle += m_wait;
        m_wait = 0;
        if (m_idle < LobbySeconds) return;
        m_idle = 0;
        Tap(FloorCell(Math.Max(CommonStatus.CurrLastFloor, 0)));
    }

    /// <summary>
    /// A button that the first touch brought up inside the highlighted one (an item's equip button once the item
    /// is chosen): the player presses it next.
    /// </summary>
    static UIWidget? InnerButton(UIWidget target)
    {
        foreach (var b in target.GameObject.GetComponentsInChildren<QzViewController.QzButton>())
            if (b.GameObject != target.GameObject && b.GameObject.ActiveInHierarchy && b.GetComponent<UIWidget>() is { } w) return w;
        return null;
    }

    /// <summary>The close button a touch would reach: the one of the topmost popup.</summary>
    UIWidget? TopCloseButton()
    {
        var input = UIInput.Ensure(World);
        foreach (var b in World.FindObjectsOfType<QzViewController.QzButton>())
        {
            if (b.GameObject.Name != "Close" || !b.GameObject.ActiveInHierarchy || b.GetComponent<UIWidget>() is not { } w) continue;
            var c = w.WorldCorners;
            var mid = (c[0] + c[2]) / 2;
            if (input.HitTest(new Vector2(mid.X, mid.Y))?.GameObject == b.GameObject) return w;
        }
        return null;
    }

    static UIWidget? FloorCell(int floor)
    {
        if (Loby.Instance?.Tower is not { Grid: { } grid } tower) return null;
        UIWidget? found = null;
        grid.IterateAction(c =>
        {
            if (c is TowerCell cell && cell.Item?.Floor == floor) found = cell.EnterButton?.GetComponent<UIWidget>();
        });
        if (!TutorialAction.IsTouchable(found)) ListScroll.ToItem(grid, tower.ScrollView, d => d is TowerCellData t && t.Floor == floor);
        return found;
    }

    /// <summary>A touch at the middle of a widget, through the screen's input as a finger's.</summary>
    void Tap(UIWidget? w)
    {
        m_wait = 0;
        if (w == null || w.IsDestroyed || !w.GameObject.ActiveInHierarchy) return;
        var c = w.WorldCorners;
        var mid = (c[0] + c[2]) / 2;
        World.Input.FeedTap(World.Screen.WorldToScreen(new Vector2(mid.X, mid.Y)));
        Taps++;
        Log.Info($"tutorial autoplay: tap {w.GameObject.Name} in chapter {(int)TutorialModel.State} hit {UIInput.Ensure(World).HitTest(new Vector2(mid.X, mid.Y))?.GameObject.Name} at {mid}");
    }
}
