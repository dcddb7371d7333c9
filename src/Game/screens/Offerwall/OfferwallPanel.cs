/*
 * Shows the simulated offers and passes each tap on to the SimulatedOfferwall that opened it. Open
 * builds the panel through OfferwallPanelTemplate, then gives it its wall and one done flag per
 * offer. Current holds the open panel for the world and keeps a second one from opening.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>The simulated offer panel: a list of offers, each completed once, over everything until it is closed.</summary>
public sealed class OfferwallPanel : Component
{
    public const int RenderQueue = 4550;
    public QzButton?[] CompleteButtons = Array.Empty<QzButton?>();
    public UILabel?[] ButtonLabels = Array.Empty<UILabel?>();
    public UILabel? Notice;
    SimulatedOfferwall? m_wall;
    bool[] m_done = Array.Empty<bool>();
    bool m_closed;

    public static OfferwallPanel? Current { get => PerWorld<OfferwallPanel>.Value; private set => PerWorld<OfferwallPanel>.Value = value; }

    internal static OfferwallPanel? Open(SimulatedOfferwall wall)
    {
        if (Current != null) return null;
        var go = new GameObject(World.Current, "OfferwallPanel", null);
        go.DontDestroyOnLoad();
        var panel = OfferwallPanelTemplate.Build(go);
        panel.m_wall = wall;
        panel.m_done = new bool[SimulatedOfferwall.Offers.Length];
        if (!wall.CanComplete && panel.Notice != null) panel.Notice.Text = TextManager.Get("OfferwallUnavailable");
        Current = panel;
        return panel;
    }

    /// <summary>
    /// An index out of range counts as not done. With three offers, Complete(3) passes this check,
    /// but the wall refuses 3, so m_done[3] is not touched.
    /// </summary>
    public bool IsDone(int offer) => offer >= 0 && offer < m_done.Length && m_done[offer];

    /// <summary>An offer's button: completes it once.</summary>
    public void Complete(int offer)
    {
        if (m_wall == null || m_closed || IsDone(offer)) return;
        if (!m_wall.Complete(offer))
        {
            if (Notice != null) Notice.Text = TextManager.Get("OfferwallUnavailable");
            return;
        }
        // Marked only after the wall accepted the offer, so a refused one can be tried again.
        m_done[offer] = true;
        if (offer < ButtonLabels.Length && ButtonLabels[offer] is { } label) label.Text = TextManager.Get("OfferwallCompleted");
        if (offer < CompleteButtons.Length && CompleteButtons[offer] is { } button) button.SetEnable(false);
    }

    /// <summary>The close button: the list goes, and the game asks for what the offers earned.</summary>
    public void Close()
    {
        if (m_closed) return;
        m_closed = true;
        // Cleared before ReportClosed, so a Closed handler that opens the wall again is not turned
        // away by Open's check.
        if (Current == this) Current = null;
        var wall = m_wall;
        GameObject.Destroy();
        wall?.ReportClosed();
    }

    protected override void OnDestroy()
    {
        // Covers a panel destroyed without Close, which would otherwise block Open.
        if (Current == this) Current = null;
    }
}
