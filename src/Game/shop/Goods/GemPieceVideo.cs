using QzModel;

namespace Model;

/// <summary>
/// The video offered when gem pieces run short: one gem piece for a video watched to the end. The manager answers
/// each request once; the piece is paid on the first true answer only, so a network that reports twice pays once.
/// </summary>
public static class GemPieceVideo
{
    public const int Pieces = 1;

    /// <summary>
    /// Asks the rewarded-video manager for a video; false when none could start (and then nothing follows).
    /// <paramref name="paid"/> runs once, after the piece was earned.
    /// </summary>
    public static bool Show(Action paid)
    {
        if (AdsManager.Instance is not { } ads) return false;
        bool done = false;
        return ads.ShowAd(AdsManager.ADProducts.DontCare, ok =>
        {
            if (!ok || done) return;
            done = true;
            QzResource.Earn(QzResource.Types.GemPiece, Pieces);
            paid();
        });
    }
}
