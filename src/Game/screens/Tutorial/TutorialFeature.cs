using Model;
using QzModel;

namespace View;

/// <summary>
/// The first-play tutorial: the gate of the whole game now follows the tutorial record, the chapters are the
/// chapter table's, and the main scene's tutorial layer (its driver and views) answers the lobby's seams.
/// </summary>
public sealed class TutorialFeature : GameFeature
{
    public override string Name => "tutorial";

    public override void Register(FeatureSetup setup)
    {
        TutorialProgress.AnswerFromRecord(setup.Services<TutorialProgress.Services>());
        var model = setup.Services<TutorialModel.Services>();
        model.Chapter = TutorialStepHolder.GetStep;
        model.Paid = () => TutorialViewController.Instance?.ThrowGems();

        var ui = setup.Services<UiSeams.Services>();
        ui.TutorialBubbleShowing = () => TutorialViewController.IsShowing;
        ui.TutorialLoadFinished = () => TutorialViewController.Instance?.LoadFinished();

        var gems = setup.Services<GemThrow.Services>();
        gems.RoutineHost = () => TutorialViewController.Instance;
        gems.CounterTarget = () => ResourcePanel.HasInstance ? ResourcePanel.Instance?.GemIcon : null;

        setup.Services<TutorialViewController.Services>().PartyButtonTouch = on =>
        {
            if (Loby.Instance?.PartyManageButton?.GetComponent<Engine.UI.UIBoxCollider>() is { } touch) touch.Enabled = on;
        };

        // A save from before the tutorial existed is settled once it is read, before any screen asks the gate.
        var data = setup.Services<DataManagerBase.Services>();
        var prepare = data.PrepareViews;
        data.PrepareViews = () =>
        {
            TutorialModel.FinishOlderSave();
            prepare?.Invoke();
        };

        if (setup.HasOption("--autoplay") && setup.Option("--autoplay") == null) TutorialAutoplay.Install(setup.World);
    }
}
