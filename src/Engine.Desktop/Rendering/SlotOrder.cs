namespace Engine.Desktop;

/// <summary>
/// Where an opaque batch or instanced group comes in the pass and whether it needs fog, taken over every renderer of
/// it in the view, drawn this time or not: a frame drawn again only in parts orders and shades what it draws as the
/// whole frame does. Ties go by the slot's age, so the order never rests on a sort's whim.
/// </summary>
internal struct SlotOrder
{
    private static int s_next;

    private long _frame;

    /// <summary>The largest <see cref="DrawOrder"/> key of its renderers in view.</summary>
    public float Order;

    /// <summary>The view depth the farthest of its renderers in view reaches.</summary>
    public float FarDepth;

    private int _sequence;

    public static SlotOrder New() => new() { _sequence = ++s_next, FarDepth = float.NegativeInfinity };

    /// <summary>Takes in one renderer in view in drawing <paramref name="frame"/>.</summary>
    public void Note(long frame, float order, float farDepth)
    {
        if (_frame != frame)
        {
            _frame = frame;
            Order = 0f;
            FarDepth = float.NegativeInfinity;
        }
        Order = MathF.Max(Order, order);
        FarDepth = MathF.Max(FarDepth, farDepth);
    }

    public static int Compare(in SlotOrder a, in SlotOrder b)
    {
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a._sequence.CompareTo(b._sequence);
    }
}
