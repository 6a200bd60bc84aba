using System.Collections;
using Zestrel.Engine;

/// <summary>One-shot delayed tasks bound to a component: they run in game time and die with the component.</summary>
public static class Timer
{
    public delegate void Task();

    /// <summary>The component the last task was scheduled on.</summary>
    public static Component? behaviour;

    /// <summary>Runs <paramref name="task"/> after <paramref name="delay"/> game seconds; dropped when the component is absent or inactive.</summary>
    public static void Schedule(Component? behaviour, float delay, Task task)
    {
        Timer.behaviour = behaviour;
        if (behaviour == null || behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy) return;
        behaviour.StartRoutine(Run(delay, task));
    }

    private static IEnumerator Run(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
