using System.Runtime;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// Gives back what loading used and no longer needs. Rasterising and rendering the content leaves far more
/// garbage than the live heap, and steady frames allocate nothing, so no collection would ever come for it:
/// one full, compacting collection (large objects too) once the assets are made, another once the first
/// frame is on screen and one when the rest of the art is drawn and one when every page is on the GPU return it to the system.
/// </summary>
internal static class StartupMemory
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
