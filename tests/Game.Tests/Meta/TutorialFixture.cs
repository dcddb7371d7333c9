using Engine;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>
/// A main scene's tutorial layer on its own: the driver with its bubble and forced-action views, over chapters a
/// test writes, bound to the saved record's counters as the game's chapter table binds them.
/// </summary>
public class TutorialFixture : UiFixture
{
    protected TutorialViewController Driver = null!;
    protected TutorialMessanger Bubble = null!;
    protected TutorialAction Action = null!;
    protected TutorialStep?[] Chapters = new TutorialStep?[13];
    protected int Saves;
    protected readonly List<(long gems, int messagePaid, int actionPaid)> SeenAtSave = new();
    protected readonly List<bool> PartyTouch = new();

    public TutorialFixture()
    {
        StatusHolder<TutorialStatus>.Instance.Initialize();
        StatusHolder<CommonStatus>.Instance.Initialize();
        TutorialModel.Chapter = s => Chapters[(int)s];
        TutorialModel.SaveGame = () =>
        {
            Saves++;
            var st = (int)TutorialModel.State;
            SeenAtSave.Add((Gems, st < 13 ? Record.MessageStates[st].Value : -1, st < 13 ? Record.ActionStates[st].Value : -1));
        };
        TutorialViewController.PartyButtonTouch = PartyTouch.Add;
    }

    protected static TutorialStatus Record => StatusHolder<TutorialStatus>.Instance;
    protected static long Gems => QzResource.Value(QzResource.Types.Gem);

    protected static void GoTo(int state)
    {
        Record.Reset();
        for (int i = 0; i < state; i++) Record.NextState();
    }

    /// <summary>Puts a chapter in the table, bound to its saved counters.</summary>
    protected TutorialStep Chapter(int state, TutorialStep step)
    {
        step.SetIndex(Record.MessageStates[state], Record.ActionStates[state]);
        Chapters[state] = step;
        return step;
    }

    protected static TutorialStep Bubbles(int count, Func<bool>? condition = null) =>
        new(Enumerable.Range(0, count).Select(_ => new TutorialMessage("AreYouSureQuitGame", 5)).ToArray(), null, "AreYouSureQuitGame", condition);

    /// <summary>Starts the driver as the main scene does, and lets the entrance finish.</summary>
    protected void StartDriver(bool loadFinished = true)
    {
        var root = new GameObject(World, "Tutorial", null);
        root.AddComponent<UIPanel>();
        Driver = root.AddComponent<TutorialViewController>();
        var bubbleGo = new GameObject(World, "Messanger", root);
        Bubble = bubbleGo.AddComponent<TutorialMessanger>();
        var actionGo = new GameObject(World, "Action", root);
        Action = actionGo.AddComponent<TutorialAction>();
        Action.BG = TutorialActionBG.Build(actionGo, 4000, 100);
        bubbleGo.SetActive(false);
        actionGo.SetActive(false);
        Driver.Messanger = Bubble;
        Driver.UserAction = Action;
        Driver.Panel = root;
        Frames();
        if (loadFinished) Driver.LoadFinished();
    }

    /// <summary>A pressable button of the screen: a widget with a hit area.</summary>
    protected UISprite Button(string name, float x, float y, int w = 100, int h = 60)
    {
        var go = new GameObject(World, name, null);
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var s = go.AddComponent<UISprite>();
        s.SetSize(w, h);
        s.Depth = 1;
        go.AddComponent<UIBoxCollider>();
        return s;
    }

    /// <summary>Waits for the bubble's text to be up and presses its next button.</summary>
    protected void PressNext()
    {
        Until(() => Bubble.Buttons == null ? Bubble.GameObject.ActiveSelf : Bubble.Buttons.ActiveSelf);
        Bubble.Next();
    }

    protected void Confirm(YesOrNoPopup? question)
    {
        Assert.NotNull(question);
        Frames(30);
        question!.Confirm();
        Until(() => question.IsDestroyed);
        Frames();
    }

    public override void Dispose()
    {
        base.Dispose();
        CoreState.Reset();
    }
}
