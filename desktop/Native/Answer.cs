namespace Brickmoor.Desktop.Native;

/// <summary>Delivers a plugin's answer on a pool thread, never on the caller's stack, as a phone's plugins do.</summary>
internal static class Answer
{
    public static void Later(Action callback) => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try { callback(); }
        catch (Exception e) { Platform.Diagnostics.GameLog.Exception(e, "native answer"); }
    }, null);
}
