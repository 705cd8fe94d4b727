using System.Collections;

namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the routine module replaces this file.
internal static class RoutineScheduler
{
    public static Coroutine? Start(Behaviour host, IEnumerator? routine) => null;
    public static void Stop(Behaviour host, Coroutine? routine) { }
    public static void Stop(Behaviour host, IEnumerator? routine) { }
    public static void StopAll(Behaviour host) { }
    public static void ResumeFrame() { }
    public static void ResumeAfterFixedUpdate() { }
    public static void ResumeEndOfFrame() { }
    public static void Reset() { }
}
