namespace Tessaravond.Server.Data;

/// <summary>
/// Counts, across this process, the writes undone after they ran: a rolled-back savepoint, a batch that did not
/// commit, a transaction given up. What such a write read or made inside its transaction may never be committed,
/// so a cache of it keeps an entry only while this count stands where it stood when the entry was made.
/// </summary>
public static class UndoneWrites
{
    private static long count;

    public static long Count => Interlocked.Read(ref count);

    internal static void Add() => Interlocked.Increment(ref count);
}
