using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>One offer's place: what it pays, how much, and the light on the offer just won.</summary>
public sealed class StarShopCandidateCell : Component
{
    public StarShopResourceIcons Icon = null!;
    public UILabel Amount = null!;
    public GameObject HighLight = null!;

    public StarShopCandidate? Offer { get; private set; }

    public void SetCandidate(StarShopCandidate offer)
    {
        Offer = offer;
        Icon.Set(offer.Reward?.Type);
        Amount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", offer.Reward?.Amount ?? 0);
        HighLight.SetActive(false);
    }

    public void SetHighlight() => HighLight.SetActive(true);
}

/// <summary>The offers of one class, in their places.</summary>
public sealed class StarShopCandidateClass : Component
{
    public StarShopModel.Class Class;
    public StarShopCandidateCell[] Cells = Array.Empty<StarShopCandidateCell>();

    public void Refresh()
    {
        var offers = StarShopModel.GetList(Class);
        for (int i = 0; i < Cells.Length && i < offers.Count; i++) Cells[i].SetCandidate(offers[i]);
    }

    public void SetHighlight(int index)
    {
        if (index >= 0 && index < Cells.Length) Cells[index].SetHighlight();
    }
}
