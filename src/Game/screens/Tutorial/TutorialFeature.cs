using Model;
using QzModel;

namespace View;

/// <summary>
/// The tutorial's driver and views. Until the chapters exist and the lobby makes the driver, these answers change
/// nothing for a player: with no driver nothing shows and nothing is paid.
/// </summary>
public sealed class TutorialFeature : GameFeature
{
    public override string Name => "tutorial";

    // The back key and the equipment button learn of the driver through the lobby's tutorial seam, filled when
    // the gate follows the record.
    public override void Register(FeatureSetup setup) =>
        setup.Services<TutorialModel.Services>().Paid = () => TutorialViewController.Instance?.ThrowGems();
}
