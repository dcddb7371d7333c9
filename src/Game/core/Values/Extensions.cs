using QzModel;

namespace Model;

/// <summary>Operations on a (value, price) pair of the permanent-upgrade tables.</summary>
public static class Extensions
{
    public static bool IsEnoughPrice(this QzTuple<int, QzResource> pair) => pair.second.IsEnoughForConsume;

    public static void Consume(this QzTuple<int, QzResource> pair) => pair.second.Consume();
}
