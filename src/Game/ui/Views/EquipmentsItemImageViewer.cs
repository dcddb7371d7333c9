using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// An item's picture fitted to its frame by what the picture shows, read from words in its sprite name:
/// long weapons lie across the slot, a small weapon is narrowed to the middle, guns and staffs keep clear of
/// the sides and everything else keeps clear of the top and bottom.
/// </summary>
public sealed class EquipmentsItemImageViewer : Component
{
    /// <summary>A "small" weapon keeps the full width when set.</summary>
    public bool KeepSize;
    UISprite? m_sprite;
    bool m_pictureSet;

    /// <summary>The driven sprite: the one on this widget's own object.</summary>
    public UISprite? CurSprite => m_sprite ??= GetComponent<UISprite>();

    /// <summary>How one sprite name is fitted: the kept side, the four edges (relative, pixels) and the turn in degrees.</summary>
    public readonly record struct Fit(AspectRatioSource KeptBy, (float Rel, int Px) Left, (float Rel, int Px) Right,
        (float Rel, int Px) Top, (float Rel, int Px) Bottom, float Degrees);

    static readonly Fit Upright = new(AspectRatioSource.BasedOnHeight, (0, 0), (1, 0), (1, -10), (0, 10), 0);
    static readonly Fit Diagonal = new(AspectRatioSource.BasedOnWidth, (0, 0), (1, 0), (1, 0), (0, 0), 45);
    static readonly Fit NarrowDiagonal = new(AspectRatioSource.BasedOnWidth, (0.2f, 0), (0.8f, 0), (1, 0), (0, 0), 45);
    static readonly Fit ClearSides = new(AspectRatioSource.BasedOnWidth, (0, 10), (1, -10), (1, 0), (0, 0), 0);

    /// <summary>The fitting of a sprite name: the first of "shield", "weapon", "sword", "gun", "stuff" found decides.</summary>
    public static Fit FitOf(string name, bool keepSize)
    {
        if (Has(name, "shield")) return Upright;
        if (Has(name, "weapon")) return Has(name, "small") && !keepSize ? NarrowDiagonal : Diagonal;
        if (Has(name, "sword")) return Diagonal;
        if (Has(name, "gun") || Has(name, "stuff")) return ClearSides;
        return Upright;
    }

    static bool Has(string name, string word) => name.Contains(word, StringComparison.Ordinal);

    /// <summary>
    /// Created empty: nothing shows until the first picture is set. A slot built or filled while hidden wakes only
    /// when it is first shown, and the picture it was given by then stays.
    /// </summary>
    protected override void Awake()
    {
        if (!m_pictureSet && CurSprite != null) CurSprite.SpriteName = "";
    }

    /// <summary>Shows a picture and fits it; the same name again keeps the earlier fitting, so list cells may call it on every refresh.</summary>
    public void SetSprite(string name)
    {
        var s = CurSprite;
        if (s == null) return;
        m_pictureSet = true;
        if (s.SpriteName == name) return;
        s.SpriteName = name;
        s.KeepAspectRatio = AspectRatioSource.Free;
        s.MakePixelPerfect();
        s.AspectRatio = s.Height > 0 ? s.Width / (float)s.Height : 1;
        var fit = FitOf(name, KeepSize);
        s.KeepAspectRatio = fit.KeptBy;
        var parent = Transform.Parent;
        s.LeftAnchor.Set(parent, fit.Left.Rel, fit.Left.Px);
        s.RightAnchor.Set(parent, fit.Right.Rel, fit.Right.Px);
        s.TopAnchor.Set(parent, fit.Top.Rel, fit.Top.Px);
        s.BottomAnchor.Set(parent, fit.Bottom.Rel, fit.Bottom.Px);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, fit.Degrees);
        s.UpdateAnchors();
    }
}
