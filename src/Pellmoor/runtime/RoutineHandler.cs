// A host for routines started by code that has no component of its own. Each routine gets its own
// "routine" object, which goes away once the routine has ended; a scene change ends both.
using System.Collections;
using Engine;

namespace Pellmoor;

public sealed class RoutineHandler : Component
{
    /// <summary>Runs <paramref name="routine"/> on a new "routine" object that is destroyed when the routine ends.</summary>
    public static Routine StartPlay(IEnumerator routine)
    {
        var host = new SceneObject("routine");
        var handler = host.AddComponent<RoutineHandler>();
        return handler.RunRoutine(routine);
    }

    private Routine RunRoutine(IEnumerator routine) => StartRoutine(RunRoutineHelper(routine));

    private IEnumerator RunRoutineHelper(IEnumerator routine)
    {
        yield return routine;
        SceneObject.Destroy(SceneObject);
    }
}
