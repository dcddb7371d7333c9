/*
 * Holds two values in a mutable struct that compares by content, using each type's default
 * comparer. Equals and GetHashCode read the same two fields, so equal pairs hash alike and can
 * serve as dictionary keys.
 */
namespace QzModel;

/// <summary>A value pair.</summary>
public struct QzTuple<T1, T2> : IEquatable<QzTuple<T1, T2>>
{
    public T1 first;
    public T2 second;

    public QzTuple(T1 First, T2 Second)
    {
        first = First;
        second = Second;
    }

    public readonly bool Equals(QzTuple<T1, T2> other) =>
        EqualityComparer<T1>.Default.Equals(first, other.first) && EqualityComparer<T2>.Default.Equals(second, other.second);

    public override readonly bool Equals(object? obj) => obj is QzTuple<T1, T2> t && Equals(t);
    public override readonly int GetHashCode() => HashCode.Combine(first, second);
    public override readonly string ToString() => $"({first}, {second})";
}
