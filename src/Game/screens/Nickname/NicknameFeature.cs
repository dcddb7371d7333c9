/*
 * Registers the nickname popup under its popup type, with SetNicknameTemplate.Build to fill its
 * root object.
 */
using QzModel;

namespace View;

/// <summary>The nickname popup.</summary>
public sealed class NicknameFeature : GameFeature
{
    public override string Name => "nickname";

    public override void Register(FeatureSetup setup) => setup.Popup<SetNicknamePopup>(QzPopupType.SetNicknamePopup, SetNicknameTemplate.Build);
}
