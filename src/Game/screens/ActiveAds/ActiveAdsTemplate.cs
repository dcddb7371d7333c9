using Engine;
using Engine.UI;

namespace View;

/// <summary>The ad box: a gem icon with the amount on a button at the battle screen's right edge; hidden until offered.</summary>
public static class ActiveAdsTemplate
{
    public static ActiveAds Build(GameObject? parent)
    {
        var go = parent != null ? UiKit.Node(parent, "ActiveAds") : new GameObject(World.Current, "ActiveAds", null);
        var panel = go.AddComponent<UIPanel>();
        panel.SortingLayer = "InGameUI";
        panel.Depth = 25;
        var ads = go.AddComponent<ActiveAds>();
        var button = UiKit.Button(go, "ActiveAdsBox", UiKit.ButtonColor.Yellow, 640, 150, 130, 130, 4, null, ads.Touch);
        UiKit.Icon(button.GameObject, "Icon", Skin.GemIcon, 0, 18, 64, 6);
        var amount = UiKit.Label(button.GameObject, "Amount", 0, -36, 120, 36, 24, 6);
        amount.Text = "+" + ActiveAds.Reward.Amount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        ads.Box = button.GameObject;
        button.GameObject.SetActive(false);
        return ads;
    }
}
