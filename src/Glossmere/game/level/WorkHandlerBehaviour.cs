// Watches a worker from the scene and reports its end on the main thread, then removes itself.
using Engine;

namespace Glossmere;

/// <summary>
/// Polls the worker's Stopped flag in Update instead of using OnStopped, which fires on the
/// worker's thread; StartWork creates the host object and Run starts the thread.
/// </summary>
public class WorkHandlerBehaviour : Component
{
    public WorkerHandler? workHandler;
    public Action<WorkerHandler>? finishedCallback;

    public static WorkHandlerBehaviour StartWork(WorkerHandler worker, Action<WorkerHandler> finishedCallback)
    {
        var host = new SceneObject("worker");
        var behaviour = host.AddComponent<WorkHandlerBehaviour>();
        behaviour.Run(worker, finishedCallback);
        return behaviour;
    }

    public void Run(WorkerHandler worker, Action<WorkerHandler> finishedCallback)
    {
        workHandler = worker;
        this.finishedCallback = finishedCallback;
        worker.StartWork();
    }

    protected override void Update()
    {
        var worker = workHandler;
        if (worker is null || !worker.Stopped) return;
        // Cleared before the callback, so one that throws is not called again next frame.
        workHandler = null;
        // Also reached after a failure; the callback must read Error to tell.
        finishedCallback?.Invoke(worker);
        SceneObject.Destroy(SceneObject);
    }
}
