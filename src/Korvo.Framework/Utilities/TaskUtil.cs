using System.Collections;
using Korvo.Engine;

namespace Korvo.Utilities;

/// <summary>Ready-made tasks; the caller starts them on a host of its choice.</summary>
public static class TaskUtil
{
    /// <summary>Waits <paramref name="time"/> seconds of game time, then calls back (always in a later frame).</summary>
    public static IEnumerator WaitAndDo(float time, Action callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }

    public static IEnumerator WaitUntil(Func<bool> condition, Action callback)
    {
        yield return new Engine.WaitUntil(condition);
        callback();
    }

    /// <summary>Ends once <paramref name="delay"/> seconds of real time have passed, whatever the game clock does.</summary>
    public static IEnumerator WaitForRealTime(float delay)
    {
        float end = Time.RealTime + delay;
        while (Time.RealTime < end) yield return 0;
    }
}
