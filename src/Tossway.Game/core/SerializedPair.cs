namespace Tossway.Game;

/// <summary>A two-value record for lists kept in the scene data (the tutorial list pairs levels with tutorials).</summary>
public sealed class SerializedPair<T1, T2>
{
    public SerializedPair(T1 item1, T2 item2)
    {
        item_1 = item1;
        item_2 = item2;
    }

    public T1 item_1;
    public T2 item_2;
}
