using System.Collections;
using Model;

/// <summary>The demo's three guest heroes, each in a different set of pieces every round, and the tables they are fitted from.</summary>
public static class BattleDemoGuests
{
    /// <summary>Loads the guest heroes' tables when the start-up did not, and puts the heroes on the demo's hero side.</summary>
    public static void Ensure()
    {
        if (HeroResourceManager.Current == null || UnitModel.GetKorvathEquipmentOffsetData() == null)
        {
            var resources = new HeroResourceManager();
            Drain(resources.loadDataFile());
            var korvath = new KorvathEquipmentOffsetData();
            var tollmark = new TollmarkEquipmentOffsetData();
            korvath.ReadAll();
            tollmark.ReadAll();
            HeroResourceManager.Use(resources, korvath, tollmark);
        }
        BattleDemoDriver.GuestHeroShapes ??= Shapes;
    }

    // The demo rounds of each world.
    sealed class Rounds { public int Played; }

    static IEnumerable<UnitShape> Shapes()
    {
        int n = Engine.World.CurrentServices.Get<Rounds>().Played++;
        UnitShape.EquipmentsDesc Gear(int step) => new()
        {
            Hand1 = 1 + (n * step) % 30,
            Hand2 = 1 + (n * step + 7) % 30,
            Body = 1 + (n * step + 3) % 30,
            Head = 1 + (n * step + 11) % 30,
        };
        yield return new UnitShapePallix(UnitShape.CharacterType.PallixKorvath, Gear(3));
        yield return new UnitShapePallix(UnitShape.CharacterType.CaskelTollmark, Gear(5));
        yield return new UnitShapePallix(UnitShape.CharacterType.PallixWarrior, Gear(7));
    }

    static void Drain(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext()) { stack.Pop(); continue; }
            if (stack.Peek().Current is IEnumerator inner) stack.Push(inner);
        }
    }
}
