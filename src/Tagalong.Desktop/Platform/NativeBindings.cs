using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Binds every raylib and rlgl entry point on a background thread at start-up: the runtime binds a native
/// function on its first call, which costs a small allocation and some time on the frame that first calls it.
/// </summary>
public static class NativeBindings
{
    public static Thread PrelinkInBackground()
    {
        var thread = new Thread(Prelink) { IsBackground = true, Name = "native bindings", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private static void Prelink() => Prelink(typeof(Raylib), typeof(Rlgl));

    /// <summary>Binds the native functions of <paramref name="types"/>; answers how many were bound.</summary>
    public static int Prelink(params Type[] types)
    {
        int bound = 0;
        foreach (var type in types)
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                    bound++;
                }
                catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
                {
                    // not in this raylib build: its first call reports it as it always would
                }
            }
        return bound;
    }
}
