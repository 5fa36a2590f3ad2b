namespace Engine;

/// <summary>
/// Particle arrays given back by destroyed systems, by length, so that short-lived emitters (one on every
/// object of a kind that comes and goes) reuse them instead of allocating their own during play.
/// </summary>
internal static class ParticleBufferPool
{
    private const int MaxPerLength = 64;

    [ThreadStatic] private static Dictionary<int, Stack<Particle[]>>? _free;

    /// <summary>An array of exactly <paramref name="length"/> particles; its contents are left over.</summary>
    public static Particle[] Rent(int length)
    {
        if (length == 0)
        {
            return Array.Empty<Particle>();
        }
        if (_free is not null && _free.TryGetValue(length, out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }
        return new Particle[length];
    }

    /// <summary>Keeps an array for the next system of its length (up to a few dozen of each).</summary>
    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }
        _free ??= new Dictionary<int, Stack<Particle[]>>();
        if (!_free.TryGetValue(buffer.Length, out var stack))
        {
            // Full size at once, so a crowd of systems ending together never grows it.
            stack = new Stack<Particle[]>(MaxPerLength);
            _free.Add(buffer.Length, stack);
        }
        if (stack.Count < MaxPerLength)
        {
            stack.Push(buffer);
        }
    }
}
