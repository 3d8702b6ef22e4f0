/*
 * Measures the bytes a stretch of code allocates: End subtracts Start's reading from the counter,
 * which is per thread, so both must run on the same one.
 */
namespace ServoSiege.Platform;

public static class AllocProbeTmp
{
    public static Action<string, long>? Sink;

    public static Action<string, string, long>? Sink2;

    public static void End(string site, string detail, long start)
    {
        long d = GC.GetAllocatedBytesForCurrentThread() - start;
        if (d > 0)
        {
            Sink2?.Invoke(site, detail, d);
        }
    }

    public static long Start() => GC.GetAllocatedBytesForCurrentThread();

    public static void End(string site, long start)
    {
        long d = GC.GetAllocatedBytesForCurrentThread() - start;
        // Zero growth is dropped, so readings of 500 then 500 report nothing.
        if (d > 0)
        {
            Sink?.Invoke(site, d);
        }
    }
}
