using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// "--autoplay" in the lobby: claims the guide mission when its button lights up and the achievements whose
/// cards can be claimed, through the lobby's and the popup's own buttons, as a player would: open the popup,
/// tap each lit claim button (dragging the list on to find the next), close it.
/// </summary>
public sealed class MetaAutoplay : Component
{
    /// <summary>Real seconds between two taps: the popup's animations and the claims' redraws show in between.</summary>
    public const float TapSeconds = 0.35f;

    /// <summary>Real seconds a lost battle's panel shows before the autoplay gives up and goes back to the lobby.</summary>
    public const float LossLookSeconds = 2f;

    float m_wait, m_lossLook;
    int m_drags;
    // What was claimable when the popup was last opened: a lit dot with no card to claim (a flag that lags, a
    // card the list never shows) would otherwise open and close the popup for ever and hold the climb back.
    string? m_tried;

    public static void Install(World world)
    {
        var go = new GameObject(world, "MetaAutoplay", null);
        go.DontDestroyOnLoad();
        go.AddComponent<MetaAutoplay>();
    }

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (View.TutorialAutoplay.Leads) return;
        m_wait += Time.UnscaledDeltaTime;
        if (m_wait < TapSeconds) return;
        float waited = m_wait;
        m_wait = 0;
        if (GiveUpAfterLoss(waited)) return;
        if (!Loby.IsShowing || Loby.Instance is not { } lobby) return;
        var popup = World.FindObjectOfType<AchievementPopup>();
        if (popup != null)
        {
            PlayAchievements(popup);
            return;
        }
        if (PopupManager.CurrentPopups > 0) return;
        // The hero screens' visit comes first after a battle: a tap of ours still on its way would open the
        // achievements under the hero list the visit opens in the same moment, and neither could finish.
        if (World.FindObjectOfType<HeroAutoplay>() is { IsBusyOrDue: true }) return;
        var mission = World.FindObjectOfType<GuideMissionView>();
        if (mission != null && mission.IsReady && mission.GetButton.ActiveInHierarchy)
        {
            Tap(mission.GetButton);
            return;
        }
        if (lobby.AchievementNoti is { ActiveInHierarchy: true } dot && dot.Parent is { } button)
        {
            var claimable = Claimable();
            if (claimable == m_tried) return;
            m_tried = claimable;
            m_drags = 0;
            Tap(button);
        }
    }

    /// <summary>Each kind's level and whether its next one is ready: it changes whenever a claim does, or a new level is reached.</summary>
    static string Claimable()
    {
        var levels = QzModel.StatusHolder<AchievementStatus>.Instance.AchievementsLevel;
        var sb = new System.Text.StringBuilder();
        for (int k = 0; k < QzModel.AchievementTables.Kinds; k++)
            sb.Append(k < levels.Length ? levels[k] : 0).Append(AchievementModel.IsAchieved((AchievementType)k) ? '+' : '-');
        return sb.ToString();
    }

    /// <summary>
    /// A lost floor's panel waits for the player: after a look at it, the give-up button (or the one that stops the
    /// repeat) takes the party back to the lobby, where the claims are.
    /// </summary>
    bool GiveUpAfterLoss(float waited)
    {
        var result = BattleResult.Instance;
        if (result == null || !result.IsShowing || result.IsWin || result.IsCountingDown)
        {
            m_lossLook = 0;
            return false;
        }
        m_lossLook += waited;
        if (m_lossLook < LossLookSeconds) return true;
        m_lossLook = 0;
        if ((ShownButton(result.GameObject, "GiveUp") ?? ShownButton(result.GameObject, "StopRepeat")) is { } button) Tap(button);
        return true;
    }

    // Its own method: a lambda capturing the panel in the look above would make its closure on every look, battle or not.
    GameObject? ShownButton(GameObject panel, string name) =>
        World.AllObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy && o.IsChildOf(panel));

    void PlayAchievements(AchievementPopup popup)
    {
        if (!popup.IsSettingComplete || popup.IsClosing) return;
        foreach (var cell in World.FindObjectsOfType<AchievementCell>())
        {
            if (!cell.GameObject.ActiveInHierarchy || !cell.EnabledLook.ActiveInHierarchy || !OnScreen(cell.ClaimButton.GameObject, popup)) continue;
            Tap(cell.ClaimButton.GameObject);
            return;
        }
        bool more = false;
        for (int k = 0; k < QzModel.AchievementTables.Kinds && !more; k++) more = AchievementModel.IsAchieved((AchievementType)k);
        if (more && m_drags < 12)
        {
            // The next lit card is further along: drag the list the width of a few cards.
            m_drags++;
            var list = popup.GameObject.FindChild("Frame/List") ?? popup.GameObject;
            StartRoutine(Drag(ScreenOf(list) + new Vector2(450, 0), -900));
            return;
        }
        popup.ClosePopup();
    }

    /// <summary>A press, a move across some frames and a release, as a finger drags a list.</summary>
    System.Collections.IEnumerator Drag(Vector2 from, float dx)
    {
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, from));
        const int Steps = 8;
        for (int i = 1; i <= Steps; i++)
        {
            yield return null;
            World.Input.QueuePointer(new PointerEvent(PointerEventKind.Move, from + new Vector2(dx * i / Steps, 0)));
        }
        yield return null;
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, from + new Vector2(dx, 0)));
    }

    bool OnScreen(GameObject go, AchievementPopup popup)
    {
        var p = ScreenOf(go);
        var list = popup.GameObject.FindChild("Frame/List");
        if (list == null) return true;
        var c = ScreenOf(list);
        return MathF.Abs(p.X - c.X) < 520;
    }

    Vector2 ScreenOf(GameObject go) => AutoplayTaps.ScreenOf(World, go);

    void Tap(GameObject go) => AutoplayTaps.Tap(World, go);
}
