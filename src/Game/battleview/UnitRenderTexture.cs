using Engine;
using Engine.Skeleton;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The 6 × 6 grid of unit portraits drawn into one shared texture: a hero list cell takes a cell, shows its unit
/// there and points its texture widget at it, and gives the cell back when it goes. Cells 0 to 35.
/// </summary>
public sealed class UnitRenderTexture
{
    public const int CellX = RenderGrid.CellX, CellY = RenderGrid.CellY;

    // The world's grid, on its portrait texture.
    static UnitRenderTexture? Shared { get => PerWorld<UnitRenderTexture>.Value; set => PerWorld<UnitRenderTexture>.Value = value; }

    readonly PortraitGrid m_grid;
    readonly SkeletonInstance?[] m_cells = new SkeletonInstance?[RenderGrid.CellCount];
    readonly bool[] m_taken = new bool[RenderGrid.CellCount];

    public UnitRenderTexture(PortraitGrid grid) { m_grid = grid; }

    /// <summary>The game's grid, on the shared portrait texture.</summary>
    public static UnitRenderTexture Instance => Shared ??= new UnitRenderTexture(PortraitGrid.Shared);

    public PortraitGrid Grid => m_grid;

    public int FreeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_taken.Length; i++) if (!m_taken[i]) n++;
            return n;
        }
    }

    public bool IsTaken(int index) => RenderGrid.IsValid(index) && m_taken[index];

    /// <summary>The lowest free cell, now taken; -1 when all 36 are in use.</summary>
    public int Take()
    {
        for (int i = 0; i < m_taken.Length; i++)
        {
            if (m_taken[i]) continue;
            m_taken[i] = true;
            return i;
        }
        return -1;
    }

    /// <summary>Gives a cell back: its unit's skeleton goes back to the pool and the cell is empty. Others are ignored.</summary>
    public void Return(int index)
    {
        if (!RenderGrid.IsValid(index) || !m_taken[index]) return;
        m_taken[index] = false;
        Clear(index);
    }

    void Clear(int index)
    {
        var old = m_cells[index];
        m_cells[index] = null;
        m_grid.Assign(index, null);
        if (old != null) BattleViewPools.SkeletonLibrary().Return(old);
    }

    /// <summary>Shows the unit's look, waiting, in a cell (taking it); an index of 36 or more is ignored.</summary>
    public bool Set(Unit unit, int index)
    {
        if (index < 0 || index >= RenderGrid.CellCount) return false;
        var (template, skin) = LookOf(unit.Stat.UnitDesc.Shape);
        Clear(index);
        m_taken[index] = true;
        if (template == null) return false;
        var inst = BattleViewPools.SkeletonLibrary().Rent(template, skin);
        if (inst == null) return false;
        inst.Skeleton.FlipX = inst.Data.FacesLeft;
        if (inst.Data.FindAnimation("waiting") != null) inst.State.SetAnimation("waiting", true);
        m_cells[index] = inst;
        m_grid.Assign(index, inst);
        return true;
    }

    public SkeletonInstance? this[int index] => RenderGrid.IsValid(index) ? m_cells[index] : null;

    /// <summary>Points a texture widget at a cell of the shared texture.</summary>
    public void Set(UITexture widget, int index)
    {
        widget.Texture = m_grid.Texture;
        widget.UVRect = PortraitGrid.UVRect(index);
    }

    /// <summary>The skeleton template and skin that draw a shape (the class views' choice, outside a battle).</summary>
    public static (string? Template, string? Skin) LookOf(UnitShape shape)
    {
        switch (shape)
        {
            case UnitShapeMonster m:
                try
                {
                    var info = UnitModel.Instance.MonsterInfo(m.Index);
                    return ("Prefab/Monsters/" + info.Prefab, info.Skin);
                }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or QzModel.DataTableException)
                {
                    return (null, null);
                }
            case UnitShapePlinkettCaptain c:
                return (UnitViewCaptain.Template, UnitViewCaptain.SkinOf(c.Costume));
            case UnitShapePlinkett p:
                return UnitViewPlinkettHero.LookOf(p);
            default:
                return (UnitMotionLibrary.TemplateOf(shape), null);
        }
    }
}
