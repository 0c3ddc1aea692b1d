// Removing a tween takes effect at the end of the frame, and until then it still advances: in the frame
// it is removed it would write its property once more over whatever the caller has just set. Stopping
// it first keeps the caller's value.
using Engine;

namespace Glossmere;

internal static class AnimationStop
{
    /// <summary>Stops and removes every tween on <paramref name="target"/>.</summary>
    public static void StopAndDestroyAll(SceneObject target)
    {
        foreach (var anim in target.GetComponents<AnimationUtil>()) anim.DOStop();
        AnimationUtil.DestroyAllAnmts(target);
    }
}
