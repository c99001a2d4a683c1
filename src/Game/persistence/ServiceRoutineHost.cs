using System.Collections;
using Platform;

namespace Utils.Persistence;

/// Runs the storage's routines on a persistent object of their own, so a scene load never cuts them off.
internal sealed class ServiceRoutineHost : Component
{
    public static Routine Start(World world, IEnumerator body)
    {
        var host = world.FindObjectOfType<ServiceRoutineHost>();
        if (host is null)
        {
            var obj = world.CreateObject("ServiceRoutines");
            world.DontDestroyOnLoad(obj);
            host = obj.AddComponent<ServiceRoutineHost>();
        }
        return host.StartRoutine(body);
    }

    public static void Stop(World world, Routine routine) => world.FindObjectOfType<ServiceRoutineHost>()?.StopRoutine(routine);
}
