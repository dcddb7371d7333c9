/*
 * Lists the packages of one category in a grid that reuses its cells. Show passes the category in,
 * StartPopup sets the title, and Prepare wraps each PackageDesc in a row object and binds the rows
 * to the grid. Each cell draws its row in UpdateData and hands the rewards to its
 * PackageListPopupCellItem lines. Purchase only forwards to the package; the bought mark appears
 * when Granted leads to UpdateList.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using static Model.PackageModel;

namespace View;

/// <summary>The widgets of the package list the template fills.</summary>
public sealed record PackageListWidgets(UILabel? Title, UIReuseGrid Grid, Func<GameObject> MakeCell);

/// <summary>
/// The packages of one category with their price, rewards and a buy button, or the mark that they are bought.
/// At most one is open; it redraws itself whenever a package is granted.
/// </summary>
public sealed class PackageListPopup : PopupView<PackageListWidgets>
{
    PackageCategory m_category;
    readonly BindableList<PackageListPopupCellData> m_rows = new();

    public static PackageListPopup? Instance => PerWorld<PackageListPopup>.Value;

    public PackageCategory Category => m_category;
    public IReadOnlyList<PackageListPopupCellData> Rows => m_rows;

    public static void Show(PackageCategory category)
    {
        if (Instance != null) return;
        // The category goes in through the callback because StartPopup needs it for the title and
        // Prepare for the packages.
        var opening = Popups.Open<PackageListPopup>(p => p.m_category = category);
        // A queued popup is not a failure: it is not open yet, so only the other outcomes are
        // logged.
        if (!opening.IsOpen && opening.Status != PopupManager.OpenStatus.Queued) Log.Warn("the package list could not open: " + opening.Why);
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<PackageListPopup>.Value = this;
        if (Widgets.Title != null) Widgets.Title.Text = TextManager.Get(GetListCellData(m_category).NameKey);
        // Rows stays empty until this routine resumes a frame later.
        StartRoutine(Prepare());
    }

    IEnumerator Prepare()
    {
        // One frame so the list panel has its final size.
        yield return null;
        // A category without packages gives an empty list.
        var packages = PackageDescHolder.Get(m_category) ?? Array.Empty<PackageDesc>();
        Widgets.Grid.InitData(() => Widgets.MakeCell());
        for (int i = 0; i < packages.Length; i++) m_rows.Add(new PackageListPopupCellData(packages[i], i));
        Widgets.Grid.Bind(m_rows);
        this.Follow(Granted, _ => UpdateList());
        Log.Info($"package list {m_category}: {packages.Length} packages");
    }

    /// <summary>Redraws every cell in use: a grant turns its package to bought at once.</summary>
    public void UpdateList()
    {
        // A grant may come when the grid is not set up, and then there are no cells to redraw.
        if (Widgets.Grid.IsInit()) Widgets.Grid.UpdateAllCellData();
    }

    public override void ClosePopup()
    {
        if (PerWorld<PackageListPopup>.Value == this) PerWorld<PackageListPopup>.Value = null;
        base.ClosePopup();
    }

    protected override void OnDestroy()
    {
        // Repeated from ClosePopup for a popup destroyed without closing. The comparison keeps an
        // old popup from clearing the entry of a newer one.
        if (PerWorld<PackageListPopup>.Value == this) PerWorld<PackageListPopup>.Value = null;
        base.OnDestroy();
    }
}

/// <summary>One package in the list.</summary>
public sealed class PackageListPopupCellData : ReuseCellData
{
    readonly PackageDesc m_desc;

    public PackageListPopupCellData(PackageDesc desc, int index)
    {
        m_desc = desc;
        Index = index;
    }

    public PackageDesc Package => m_desc;
    public string Name => m_desc.Name;
    public string Price => PackagePurchase.PriceText(m_desc.Type);
    /// <summary>
    /// Read from the package each time, so redrawing the same row object shows a purchase made
    /// since.
    /// </summary>
    public bool IsConsumed => m_desc.IsConsumed;
    public PackageType PackageType => m_desc.Type;
    public int RewardSize => m_desc.RewardSize;
    public PackageReward? GetReward(int i) => m_desc.GetReward(i);
    public void Purchase() => m_desc.Purchase();
}

/// <summary>A package's row: its picture, name, price, rewards and the buy button or the bought mark.</summary>
public sealed class PackageListPopupCell : ReuseCell<PackageListPopupCellData>
{
    public GameObject[] Icons = Array.Empty<GameObject>();
    public UILabel PackageName = null!, Price = null!, HeroPackageDesc = null!, PurchaseLabel = null!;
    public PackageListPopupCellItem[] RewardItems = Array.Empty<PackageListPopupCellItem>();
    public GameObject PurchaseButton = null!, Purchased = null!;

    public override void UpdateData()
    {
        // A cell without a row keeps what it last showed.
        if (Item is not { } d) return;
        PackageName.Text = d.Name;
        Price.Text = d.Price;
        bool consumed = d.IsConsumed;
        PurchaseButton.SetActive(!consumed);
        Purchased.SetActive(consumed);
        if (consumed) PurchaseLabel.Text = TextManager.Get(IsHeroPackage(d.PackageType) ? "OpenCompleted" : "Purchased");
        // Icons is indexed by the PackageType value, so its order must match the enum; a value
        // past its end shows no picture.
        for (int i = 0; i < Icons.Length; i++) Icons[i].SetActive(i == (int)d.PackageType);
        bool hero = IsHeroPackage(d.PackageType);
        HeroPackageDesc.GameObject.SetActive(hero);
        if (hero)
        {
            // Hero packages show the first reward's text in place of the reward lines.
            foreach (var item in RewardItems) item.GameObject.SetActive(false);
            HeroPackageDesc.Text = d.GetReward(0)?.Desc ?? "";
            return;
        }
        for (int i = 0; i < RewardItems.Length; i++)
        {
            // A reused cell may have had its lines hidden by a hero package, so each is turned on
            // again before Set, which hides those with a null reward. Rewards beyond the number of
            // lines are not shown.
            RewardItems[i].GameObject.SetActive(true);
            RewardItems[i].Set(d.GetReward(i));
        }
    }

    public void Purchase() => Item?.Purchase();
}

/// <summary>One reward line of a package row.</summary>
public sealed class PackageListPopupCellItem : Component
{
    public UILabel Desc = null!;
    public UISprite Icon = null!;
    public PackageReward? Reward { get; private set; }

    public void Set(PackageReward? reward)
    {
        Reward = reward;
        if (reward == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Desc.Text = reward.Desc;
        var (atlas, sprite) = PackageListIcons.OfReward(reward.RewardType);
        Icon.Set(atlas, sprite);
    }
}
