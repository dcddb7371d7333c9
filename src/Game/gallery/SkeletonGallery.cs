/*
 * Shows the skeleton templates found on disk in a paged grid, with a strip of hero portraits
 * above. Templates scans the asset roots; Build creates the background, the Pages component and
 * the strip. Pages does the rest: ShowPage clears the old cells and makes new ones, MakeCell rents
 * a skeleton from the shared pool, and FitIntoCell scales and places it. Update turns key presses
 * into page changes and clicks into an animation sequence driven by the Complete event. Each
 * rented cell instance has to go back to the pool before its cell is dropped.
 */
using Engine;
using Engine.Skeleton;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using View;

namespace Galleries;

/// <summary>
/// Every generated look on pages of 40, each walking (or waiting) in its cell. Clicking a cell plays
/// its attack, then its death, then it walks again; Left and Right turn the pages.
/// </summary>
public static class SkeletonGallery
{
    public const string SceneName = "skeletons";
    /// <summary>
    /// PerPage is both the number of slots and the step between pages, so changing the grid changes
    /// the paging with it.
    /// </summary>
    const int Columns = 10, Rows = 4, PerPage = Columns * Rows;
    const float CellW = 140, CellH = 170;

    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    /// <summary>Every skeleton template below the assets' Skeletons folder, in name order.</summary>
    public static List<string> Templates()
    {
        var list = new List<string>();
        foreach (var root in AppResources.Roots)
        {
            var dir = Path.Combine(root, "Skeletons");
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                if (f.EndsWith("_atlas.json", StringComparison.Ordinal)) continue;
                // Forward slashes make the prefix tests and the template names the same on every
                // platform.
                var rel = Path.GetRelativePath(dir, f).Replace('\\', '/');
                // Equipment atlases live beside the skeletons under "Spine/"; only "Prefab/" holds looks.
                if (!rel.StartsWith("Prefab/", StringComparison.Ordinal)) continue;
                // Drops the five characters of ".json", so "Prefab/A/b.json" becomes "Prefab/A/b",
                // the form the pool is asked for.
                list.Add(rel[..^5]);
            }
        }
        // File enumeration order is not guaranteed; sorting keeps pages and the choice of
        // portraits stable.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static void Build(World world)
    {
        var bg = new GameObject("Background");
        var r = bg.AddComponent<RectRenderer>();
        r.Size = new Vector2(UiScreen.Width, UiScreen.Height);
        r.Color = Color.Hex("141B33");
        r.SortingLayer = "Background";
        new GameObject("Gallery").AddComponent<Pages>();
        BuildPortraitStrip();
    }

    /// <summary>Six heroes drawn live into the shared portrait texture, shown through texture widgets.</summary>
    static void BuildPortraitStrip()
    {
        var grid = PortraitGrid.Shared;
        var heroes = Templates().Where(t => t.StartsWith("Prefab/PlinkettHeros/", StringComparison.Ordinal)).Take(6).ToList();
        var strip = new GameObject("Portraits");
        strip.AddComponent<Engine.UI.UIPanel>();
        for (int i = 0; i < heroes.Count; i++)
        {
            var inst = SkeletonLibrary.Pool.Rent(heroes[i]);
            // A skeleton that cannot be rented leaves a gap, since the others keep their index in
            // both the grid and the strip.
            if (inst == null) continue;
            if (inst.Data.FindAnimation("waiting") != null) inst.State.SetAnimation("waiting", true);
            grid.Assign(i, inst);
            var cell = new GameObject("Portrait" + i, strip);
            cell.Transform.LocalPosition = new Vector3(260 + i * 74, 345, 0);
            var frame = cell.AddComponent<Engine.UI.UISprite>();
            frame.Set("icons", "ui_equip_slot_rare");
            frame.SetSize(70, 60);
            var face = new GameObject("Face", cell).AddComponent<Engine.UI.UITexture>();
            face.Texture = grid.Texture;
            // The index must match the one given to Assign, as it selects this hero's part of the
            // shared texture.
            face.UVRect = PortraitGrid.UVRect(i);
            face.SetSize(66, 54);
            face.Depth = 1;
        }
    }

    /// <summary>
    /// What one grid slot needs for clicks and clean-up. Root is the parent of the slot's scene
    /// objects, while Instance is on loan from the pool and is null when the template could not be
    /// rented.
    /// </summary>
    sealed class Cell
    {
        public GameObject Root = null!;
        public SkeletonInstance? Instance;
        public SkeletonRenderer Renderer = null!;
        public TextRenderer Label = null!;
        public string Idle = "";
        public Vector2 Centre;
    }

    sealed class Pages : Component
    {
        List<string> m_templates = new();
        readonly List<Cell> m_cells = new();
        int m_page;
        TextRenderer? m_title;

        protected override void Start()
        {
            m_templates = Templates();
            var title = new GameObject("Title");
            title.Transform.LocalPosition = new Vector3(-700, 372, 0);
            m_title = title.AddComponent<TextRenderer>();
            m_title.FontSize = 22;
            m_title.Color = Color.Hex("F2C75C");
            ShowPage(0);
        }

        void ShowPage(int page)
        {
            // Destroying the root takes the frame, unit and label with it, but the rented instance
            // is returned separately, and first.
            foreach (var c in m_cells)
            {
                if (c.Instance != null) SkeletonLibrary.Pool.Return(c.Instance);
                c.Root.DestroyImmediate();
            }
            m_cells.Clear();
            // Rounds up, so 81 looks give 3 pages. The minimum of 1 keeps the remainder below from
            // dividing by zero when there are no looks.
            int pages = Math.Max(1, (m_templates.Count + PerPage - 1) / PerPage);
            // Wraps both ways: with 3 pages, page 3 becomes 0, and page -1 becomes 2, because C#
            // gives a negative remainder that the added count corrects.
            m_page = ((page % pages) + pages) % pages;
            if (m_title != null)
                m_title.Text = $"Skeletons {m_page + 1}/{pages} ({m_templates.Count} looks)  ·  click: attack, then death  ·  Left/Right: page";
            for (int i = 0; i < PerPage; i++)
            {
                int index = m_page * PerPage + i;
                if (index >= m_templates.Count) break;
                m_cells.Add(MakeCell(m_templates[index], i));
            }
        }

        Cell MakeCell(string template, int slot)
        {
            int col = slot % Columns, row = slot / Columns;
            // Slots fill row by row from the top left. Slot 13 is column 3, row 1, so its centre
            // lies 510 from the left edge of the screen, at y 45.
            var centre = new Vector2(-UiScreen.Width / 2f + 20 + CellW * (col + 0.5f), 300 - CellH * (row + 0.5f));
            var cell = new Cell { Centre = centre };
            cell.Root = new GameObject("Cell_" + template);
            var frame = new GameObject("Frame", cell.Root);
            frame.Transform.LocalPosition = new Vector3(centre.X, centre.Y, 0);
            var fr = frame.AddComponent<RectRenderer>();
            fr.Size = new Vector2(CellW - 8, CellH - 8);
            fr.Color = Color.Hex("1E2748");
            fr.SortingLayer = "Background";
            fr.Depth = 1;

            var unit = new GameObject("Unit", cell.Root);
            cell.Renderer = unit.AddComponent<SkeletonRenderer>();
            var inst = SkeletonLibrary.Pool.Rent(template);
            cell.Instance = inst;
            if (inst != null)
            {
                var data = inst.Data;
                // Takes the second skin when there are several; otherwise the instance keeps the
                // skin it came with.
                string? skin = data.Skins.Count > 1 ? data.Skins[1].Name : null;
                if (skin != null) inst.SetSkin(skin);
                // The first name found in this order becomes the idle loop; failing all four, the
                // skeleton's first animation is used. The click sequence later returns to it.
                cell.Idle = data.FindAnimation("walking") != null ? "walking"
                    : data.FindAnimation("waiting") != null ? "waiting"
                    : data.FindAnimation("run") != null ? "run"
                    : data.FindAnimation("running") != null ? "running"
                    : data.Animations.Count > 0 ? data.Animations[0].Name : "";
                inst.State.SetAnimation(cell.Idle, true);
                FitIntoCell(inst, unit, centre);
                cell.Renderer.Instance = inst;
            }

            var label = new GameObject("Label", cell.Root);
            label.Transform.LocalPosition = new Vector3(centre.X - CellW / 2 + 8, centre.Y - CellH / 2 + 24, 0);
            cell.Label = label.AddComponent<TextRenderer>();
            int slash = template.LastIndexOf('/');
            cell.Label.Text = inst == null ? template[(slash + 1)..] + " (missing)" : template[(slash + 1)..];
            cell.Label.FontSize = 14;
            return cell;
        }

        static void FitIntoCell(SkeletonInstance inst, GameObject unit, Vector2 centre)
        {
            // Measured in the setup pose, so the size does not depend on the animation. Movements
            // that reach beyond that pose can leave the cell.
            inst.Skeleton.SetToSetupPose();
            inst.Skeleton.UpdateWorldTransform();
            var quads = new SkeletonQuad[Math.Max(1, inst.Skeleton.CountQuads())];
            int n = inst.FillQuads(quads);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < n; i++)
                foreach (var v in new[] { quads[i].V0, quads[i].V1, quads[i].V2, quads[i].V3 })
                {
                    minX = Math.Min(minX, v.X); maxX = Math.Max(maxX, v.X);
                    minY = Math.Min(minY, v.Y); maxY = Math.Max(maxY, v.Y);
                }
            // Without quads or height, a unit box stands in, so the height division below stays
            // finite. Zero width needs no guard: it divides to infinity and the height ratio wins.
            if (n == 0 || maxY <= minY) { minX = minY = 0; maxX = maxY = 1; }
            // One scale for both axes keeps the proportions. The room is 110 by 120, so a look of
            // 220 by 300 gets the smaller of 0.5 and 0.4.
            float scale = Math.Min((CellW - 30) / (maxX - minX), (CellH - 50) / (maxY - minY));
            unit.Transform.LocalScale = new Vector3(scale, scale, 1);
            float midX = (minX + maxX) / 2;
            // Subtracting the scaled bounds centres the look sideways and puts its lowest point 34
            // above the cell's bottom edge, wherever the skeleton's own origin lies. The label is
            // placed at 24.
            unit.Transform.LocalPosition = new Vector3(centre.X - midX * scale, centre.Y - CellH / 2 + 34 - minY * scale, 0);
        }

        protected override void Update()
        {
            var input = World.Input;
            // Paging comes before the click test, so a click in the same frame is matched against
            // the new page's cells.
            if (input.GetKeyDown(Key.Right)) ShowPage(m_page + 1);
            else if (input.GetKeyDown(Key.Left)) ShowPage(m_page - 1);
            if (!input.PointerPressedThisFrame) return;
            var p = input.PointerWorld;
            foreach (var c in m_cells)
            {
                // Tests the whole cell, including the gap around the smaller frame. A point
                // exactly on a shared edge fits two cells, and the break settles it for the first.
                if (Math.Abs(p.X - c.Centre.X) > CellW / 2 || Math.Abs(p.Y - c.Centre.Y) > CellH / 2) continue;
                PlayAttackThenDeath(c);
                break;
            }
        }

        static void PlayAttackThenDeath(Cell c)
        {
            var inst = c.Instance;
            if (inst == null) return;
            var data = inst.Data;
            string attack = data.FindAnimation("attack") != null ? "attack" : data.FindAnimation("attack1") != null ? "attack1" : "";
            string death = data.FindAnimation("dead") != null ? "dead" : "";
            // Removes the handler of an earlier click; otherwise handlers would pile up and each
            // would react to the same completion.
            inst.State.ClearHandlers();
            inst.State.Complete += entry =>
            {
                // Attack leads to death, and death back to the idle loop. Without a death
                // animation, attack goes straight to idle.
                if (entry.Name == attack && death.Length > 0) inst.State.SetAnimation(death, false);
                else if (entry.Name == death || entry.Name == attack) inst.State.SetAnimation(c.Idle, true);
            };
            // A look without an attack starts with its death.
            inst.State.SetAnimation(attack.Length > 0 ? attack : death, false);
        }
    }
}
