using Model;

namespace View;

/// <summary>
/// A good of the supplies or the upgrades list: its texts, its picture with the picture's edges as fractions of the
/// cell's frame, and the functions that give its price text and buy it. Each builder step returns the item, so a
/// good is written as one chain.
/// </summary>
public abstract class ShopItemCellData<T> : ReuseCellData where T : ShopItemCellData<T>
{
    readonly LanguageFreeText m_title, m_desc;
    readonly string m_sprite;
    float m_leftAnchor, m_rightAnchor = 1f;
    Func<string>? m_price;
    Func<bool>? m_purchase;
    Func<LanguageFreeText, string>? m_amount;

    protected ShopItemCellData(string title, string desc, string sprite)
    {
        m_title = new LanguageFreeText(title);
        m_desc = new LanguageFreeText(desc);
        m_sprite = sprite;
    }

    T Self => (T)this;

    public string Title => m_title.Get();
    public string Desc => m_amount != null ? m_amount(m_desc) : m_desc.Get();
    public string Sprite => m_sprite;
    public string PriceString => m_price != null ? m_price() : "-";
    public float LeftAnchor => m_leftAnchor;
    public float RightAnchor => m_rightAnchor;

    /// <summary>Buys the good; false when nothing was bought (or nothing can buy it).</summary>
    public bool Purchase() => m_purchase != null && m_purchase();

    public T Price(Func<string> price)
    {
        m_price = price;
        return Self;
    }

    public T Buy(Func<bool> purchase)
    {
        m_purchase = purchase;
        return Self;
    }

    public T Amount(Func<LanguageFreeText, string> amount)
    {
        m_amount = amount;
        return Self;
    }

    public T Anchor(float left, float right)
    {
        m_leftAnchor = left;
        m_rightAnchor = right;
        return Self;
    }
}
