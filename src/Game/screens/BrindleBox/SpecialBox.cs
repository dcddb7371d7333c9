using System.Numerics;
using Model;

namespace View;

/// <summary>
/// A gem box that offers its gems once more for a rewarded video. The battle stands still while the question is
/// open; watching to the end pays the gems again, refusing pays gold, and a video that fails or cannot be shown
/// only lets the battle go on. Whichever way the question closes (the back key too), the battle never stays frozen.
/// </summary>
public static class SpecialBox
{
    public const string MessageKey = "SpecialBoxMessage";

    public static void Open(Vector3 worldPos, long gems, long refusalGold, TowerBattleModel? battle)
    {
        BrindleBox.Freeze(battle);
        bool answered = false;
        void Yes()
        {
            if (answered) return;
            answered = true;
            bool asked = false, called = false;
            try
            {
                asked = BrindleBox.ShowRewardedVideo(watched =>
                {
                    // A provider that answers twice pays once.
                    if (called) return;
                    called = true;
                    BrindleBox.Thaw();
                    if (!watched) return;
                    GemEarnEffect.Drop(worldPos, gems);
                    QzResource.Earn(QzResource.Types.Gem, gems);
                });
            }
            catch (Exception e)
            {
                Engine.Log.Error($"the rewarded video could not be asked for: {e.Message}");
            }
            // No video will come, and so no callback: the battle goes on now.
            if (!asked && !called) { called = true; BrindleBox.Thaw(); }
        }
        void No()
        {
            if (answered) return;
            answered = true;
            GoldEarnEffect.Drop(worldPos, refusalGold);
            QzResource.Earn(QzResource.Types.Gold, refusalGold);
            BrindleBox.Thaw();
        }
        var popup = YesOrNoPopup.ShowRaw(TextManager.Get(MessageKey, gems), Yes, No, showTouchBlock: false);
        if (popup == null)
        {
            // Nothing to answer: the battle must not wait for it.
            Engine.Log.Error("the special box's question could not be shown");
            answered = true;
            BrindleBox.Thaw();
            return;
        }
        popup.SetBackKeyHandler(No);
        popup.SetIngamePopup();
    }
}
