namespace Model;

/// <summary>The server clients' settings: read at start, with the bundled local server when they name none.</summary>
public sealed class NetworkFeature : QzModel.GameFeature
{
    public override string Name => "network";

    public override void Register(QzModel.FeatureSetup setup) => Boot.ConfigureNetwork(setup.Options);
}
